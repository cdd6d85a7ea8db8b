// One window and one engine at a time, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
