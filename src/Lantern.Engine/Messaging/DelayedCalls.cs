namespace Lantern;

/// <summary>
/// Calls by method name after a delay of game time. Each belongs to a component, survives its
/// disable, dies with its object, and may be pending several times under one name.
/// A delay of 0 runs on the next frame.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Method = "";
        public double Due;
        public int ScheduledFrame;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly World world;
    private readonly List<Call> calls = new();
    private readonly Stack<Call> pool = new();
    private int running;

    internal DelayedCalls(World world) => this.world = world;

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var c in calls) if (!c.Cancelled) n++;
            return n;
        }
    }

    internal void Schedule(Component owner, string method, float delay, float repeat)
    {
        // A delayed call always targets its own component: a name it lacks is a fault.
        if (!MethodCache.Has(owner.GetType(), method)) MethodCache.ReportMissing(owner.GetType(), method, "Delayed call");
        var call = pool.Count > 0 ? pool.Pop() : new Call();
        call.Owner = owner;
        call.Method = method;
        call.Due = world.Time.TimeAsDouble + MathF.Max(0f, delay);
        call.ScheduledFrame = world.Time.FrameCount;
        call.Repeat = repeat;
        call.Cancelled = false;
        calls.Add(call);
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Cancelled = true;
        if (running == 0) Sweep();
    }

    internal bool IsPending(Component owner, string? method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (method is null || c.Method == method)) return true;
        return false;
    }

    internal void RunDue()
    {
        running++;
        double now = world.Time.TimeAsDouble;
        int frame = world.Time.FrameCount;
        int count = calls.Count; // calls scheduled while running wait for a later frame
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.Due > now + GameClock.DueTolerance || c.ScheduledFrame >= frame) continue;
            if (c.Owner.destroyed) { c.Cancelled = true; continue; }
            if (c.Repeat > 0f)
            {
                c.Due += c.Repeat;
                c.ScheduledFrame = frame;
            }
            else c.Cancelled = true;
            MethodCache.TryInvoke(c.Owner, c.Method, null);
        }
        running--;
        Sweep();
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < calls.Count; r++)
        {
            var c = calls[r];
            if (c.Cancelled || c.Owner.destroyed)
            {
                c.Owner = null!;
                pool.Push(c);
                continue;
            }
            calls[w++] = c;
        }
        calls.RemoveRange(w, calls.Count - w);
    }
}
