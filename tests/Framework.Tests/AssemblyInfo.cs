// Each test owns its world (the current world, its singletons and log sinks follow the test's flow of
// control), so test classes run in parallel; the tests of one class still run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
