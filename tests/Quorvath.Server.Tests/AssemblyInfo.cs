// The game's engine runs one at a time in a process (recording and verifying replays), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
