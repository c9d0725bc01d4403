// One engine runs per process at a time, so the tests here run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
