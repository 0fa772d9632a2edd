// Nearly every test here builds a scene, and the game's class-level state is process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
