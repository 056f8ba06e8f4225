// Tests share the one current world and the framework's singletons, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
