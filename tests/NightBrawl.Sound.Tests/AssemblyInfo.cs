// The sound test has a process of its own: Raylib's window and audio device belong to the process,
// and a device opened after another window's failed one in the same process is not reliable.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
