// One window per process: the tests that open it take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
