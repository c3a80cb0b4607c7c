// The engine and the match keep process-wide state, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
