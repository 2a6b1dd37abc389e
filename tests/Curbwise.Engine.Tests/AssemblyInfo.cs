// The engine runtime is process-wide (one game loop, one preference store), so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
