// Hosts share the process-wide engine context, so tests that boot them run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
