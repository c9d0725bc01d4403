// The save system keeps process-wide state (settings, the engine's log sinks), so tests here run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
