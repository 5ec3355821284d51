// The engine core keeps static state (clock, scene registry), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
