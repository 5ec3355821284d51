// The engine and the game keep process-wide state (current engine, singletons, selection), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
