// One window at a time: raylib keeps its window, GL context and audio device process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
