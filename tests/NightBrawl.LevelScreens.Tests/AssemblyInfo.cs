// The level's window test has a process of its own: Raylib's window and audio device belong to
// the process, and a second window opened after another in the same process is not reliable.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
