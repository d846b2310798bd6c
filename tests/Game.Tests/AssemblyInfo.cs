// Game code reaches the world, the preference store, the screen, the log and the run state through process-wide
// statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
