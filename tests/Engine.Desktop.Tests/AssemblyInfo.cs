// Worlds are reached through a process-wide current world and the log is process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
