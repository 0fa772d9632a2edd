// Every test plays levels in this process, through the game's process-wide state: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
