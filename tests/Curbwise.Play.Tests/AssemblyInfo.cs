// Each run owns its game loop on its own thread, its data folder and its scene, so the test classes (the
// halves of the demonstration table among them) run side by side; tests within a class take turns.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
