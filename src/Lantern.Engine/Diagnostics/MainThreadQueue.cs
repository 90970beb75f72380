using System.Collections.Concurrent;

namespace Lantern;

/// <summary>
/// Work handed to the main thread from any thread (for example an SDK callback). The frame loop
/// drains it once per frame, also while the game is paused; each item is isolated like a callback.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action work) => queue.Enqueue(work);

    public int Count => queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began; items posted by items wait a frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var work); i++)
        {
            try { work(); } catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
