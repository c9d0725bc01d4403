// The engine and the scheduler are one per process at a time (static facades and queues), so tests here run one by one.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
