// Raylib is one window per process and the engine one runtime at a time: nothing here runs in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
