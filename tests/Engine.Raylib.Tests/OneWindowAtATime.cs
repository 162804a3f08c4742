// raylib has one window per process: the tests that open one take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
