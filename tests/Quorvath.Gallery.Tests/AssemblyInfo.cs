// One engine runs at a time (game code reaches it as Engine.Current), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
