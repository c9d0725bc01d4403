// The engine, the scheduler and the save registry are one per process at a time, so tests here run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
