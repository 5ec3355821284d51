// Every test drives its own engine, which is the process's current one: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
