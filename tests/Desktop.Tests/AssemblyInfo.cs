// One window at a time: the window library keeps one process-wide window and GL context.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
