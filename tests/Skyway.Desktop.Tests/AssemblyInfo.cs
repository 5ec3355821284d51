// The engine and the launcher keep process-wide state (current engine, log sinks), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
