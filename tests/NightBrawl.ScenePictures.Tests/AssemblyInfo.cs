// The picture comparison opens a window, so it has a process of its own: Raylib's window and audio
// device belong to the process, and a second window opened after another in one process is not reliable.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
