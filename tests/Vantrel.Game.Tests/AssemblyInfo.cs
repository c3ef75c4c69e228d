// The race code reaches its partners through static instances, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
