// One GL window per process, and the tests share the one current world: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
