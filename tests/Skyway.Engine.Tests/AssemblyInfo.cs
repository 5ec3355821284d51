// The engine keeps one current instance per process; tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
