// The engine is one per process at a time (its static facades read it), so tests here run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
