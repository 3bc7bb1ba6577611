// Hosts share the process-wide engine context and the game's static stores, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
