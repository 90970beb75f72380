// Raylib's window belongs to the whole process and the game keeps static state, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
