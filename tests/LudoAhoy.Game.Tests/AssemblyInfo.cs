// Engines and their matches keep to their own thread, but the log's recent lines and the build settings are
// process-wide and tests read and set them, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
