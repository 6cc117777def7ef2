// The launcher sets process-wide settings and runs whole games, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
