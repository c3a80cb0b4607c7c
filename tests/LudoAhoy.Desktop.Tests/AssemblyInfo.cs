// The window's host marks its thread as the plugins' main thread for the whole process, so test classes run one
// after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
