// The game keeps class-level singletons and shared input values, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
