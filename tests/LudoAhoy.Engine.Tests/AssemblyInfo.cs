// Engines keep to their own thread, but the log's recent lines are process-wide and tests read them back, so test
// classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
