using System.Collections.Concurrent;

namespace NightBrawl;

/// <summary>
/// The simulated network's own thread: it raises every callback in the order they were queued,
/// away from the main thread, the way a phone's advertising service does.
/// </summary>
public sealed class AdCallbackThread : IDisposable
{
    private readonly BlockingCollection<Action> work = new();

    /// <summary>
    /// One thread for the whole program: every game world (each test makes its own) shares it,
    /// so no idle threads pile up, and callbacks of one network still keep their order.
    /// </summary>
    public static AdCallbackThread Shared { get; } = new();

    public AdCallbackThread()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Simulated ad network" };
        thread.Start();
    }

    public void Post(Action callback)
    {
        try { work.Add(callback); }
        catch (InvalidOperationException) { } // shut down: nobody is left to hear it
    }

    private void Run()
    {
        foreach (var callback in work.GetConsumingEnumerable())
        {
            // The game's log belongs to the main thread, so a failure here goes to standard error.
            try { callback(); }
            catch (Exception ex) { Console.Error.WriteLine("Simulated ad network callback failed: " + ex); }
        }
    }

    public void Dispose() => work.CompleteAdding();
}
