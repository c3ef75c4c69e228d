// One process, one window: the windowed tests share it and run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
