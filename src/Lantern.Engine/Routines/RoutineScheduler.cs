/*
 * Start runs a routine's body at once up to its first yield; Step then passes the yielded object
 * to File, which puts the handle in a wait list or hangs it on another routine. ResumeFrame,
 * ResumePhysics and ResumeEndOfFrame take due handles from the lists and step them again. Finish
 * ends a routine that ran out, threw or was stopped, and steps the routines waiting on it. Stopped
 * handles stay listed until a later resume pass, so readers of a list must check finished.
 */
using System.Collections;

namespace Lantern;

/// <summary>
/// Runs routines: each step resumes the iterator until its next wait. A routine belongs to the
/// component it was started on; switching that object off or destroying it stops it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    /// <summary>
    /// Frame, time and condition waits. A routine waiting on another one is in none of these lists,
    /// so ActiveCount leaves it out.
    /// </summary>
    private readonly List<Routine> waiting = new();
    private List<Routine> physicsWaiters = new();
    private List<Routine> endOfFrameWaiters = new();
    private readonly List<Routine> resumeBuffer = new();
    private List<Routine> resumeSpare = new();

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Routines still waiting to resume (stopped ones leave the lists lazily, so they are skipped here).</summary>
    public int ActiveCount => Live(waiting) + Live(physicsWaiters) + Live(endOfFrameWaiters);

    private static int Live(List<Routine> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (!list[i].finished) n++;
        return n;
    }

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        if (owner.destroyed || owner.owner is null || !owner.owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine could not start: {owner} is not active.");
            // This shared handle already reads as finished, so a routine that yields it carries on
            // at once.
            return Routine.Finished;
        }
        var r = new Routine { body = body, owner = owner, name = name ?? NameOf(body) };
        (owner.routines ??= new List<Routine>()).Add(r);
        // The owner's list must hold r by now: the body may end within this step, and Finish
        // removes it from there.
        Step(r);
        return r;
    }

    /// <summary>The routine method's name, read from the iterator the compiler made for it.</summary>
    private static string? NameOf(IEnumerator body)
    {
        var n = body.GetType().Name; // "<MethodName>d__12"
        int open = n.IndexOf('<'), close = n.IndexOf('>');
        // "<Blink>d__12" gives open 0 and close 6, hence "Blink"; a type name without brackets is
        // kept whole.
        return open == 0 && close > 1 ? n.Substring(1, close - 1) : n;
    }

    internal void Stop(Routine r)
    {
        if (r.finished) return;
        // The body is still executing, so finishing here would dispose it under its own feet; Step
        // reads the flag once MoveNext returns.
        if (r.inStep)
        {
            r.stopRequested = true; // stops at its next wait
            return;
        }
        Finish(r);
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.routines is null) return;
        for (int i = owner.routines.Count - 1; i >= 0 && i < owner.routines.Count; i--)
        {
            var r = owner.routines[i];
            if (r.name == name) Stop(r);
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.routines is null) return;
        for (int i = owner.routines.Count - 1; i >= 0; i--)
        {
            // Stopping one routine steps its waiters, which may end and leave this list too, so
            // the index can lie past its end.
            if (i >= owner.routines.Count) continue;
            Stop(owner.routines[i]);
        }
    }

    private void Finish(Routine r)
    {
        if (r.finished) return;
        // Set before Dispose, which runs the iterator's finally blocks: a Stop from there then
        // returns at once.
        r.finished = true;
        r.wait = WaitKind.None;
        (r.body as IDisposable)?.Dispose();
        r.body = null;
        r.owner?.routines?.Remove(r);
        if (r.waiters is { } ws)
        {
            r.waiters = null;
            foreach (var w in ws)
                if (!w.finished && w.waitingOn == r) { w.waitingOn = null; Step(w); }
        }
    }

    /// <summary>Advances one routine to its next wait and files it under that wait.</summary>
    private void Step(Routine r)
    {
        if (r.finished) return;
        bool more;
        r.inStep = true;
        try
        {
            more = r.body!.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            more = false;
        }
        finally
        {
            r.inStep = false;
        }
        // Tested before Current is read, as the body may have requested its own stop or destroyed
        // its owner while running.
        if (!more || r.stopRequested || r.owner is null || r.owner.destroyed)
        {
            Finish(r);
            return;
        }
        File(r, r.body!.Current);
    }

    private void File(Routine r, object? current)
    {
        // ResumeFrame wants a later frame than this stamp: a wait filed in frame 10 is due in
        // frame 11 at the earliest, even for zero seconds.
        r.stampFrame = world.Time.FrameCount;
        switch (current)
        {
            case null:
            case Wait.NextFrameWait:
                r.wait = WaitKind.NextFrame;
                waiting.Add(r);
                break;
            case WaitSeconds s:
                r.wait = WaitKind.Seconds;
                r.resumeAt = world.Time.TimeAsDouble + s.Seconds;
                waiting.Add(r);
                break;
            case WaitRealSeconds rs:
                r.wait = WaitKind.RealSeconds;
                r.resumeAt = world.Time.RealTime + rs.Seconds;
                waiting.Add(r);
                break;
            case WaitCondition c:
                r.wait = WaitKind.Condition;
                r.condition = c.Condition;
                r.conditionWhile = c.WhileTrue;
                waiting.Add(r);
                break;
            case Wait.PhysicsStepWait:
                r.wait = WaitKind.PhysicsStep;
                physicsWaiters.Add(r);
                break;
            case Wait.EndOfFrameWait:
                r.wait = WaitKind.EndOfFrame;
                endOfFrameWaiters.Add(r);
                break;
            case Routine other:
                WaitOn(r, other);
                break;
            case IEnumerator nested:
                // The nested body becomes a routine of the same owner and takes its first step
                // here. If it ends without waiting, r continues at once; stopping r later does not
                // stop it.
                WaitOn(r, Start(r.owner!, nested, null));
                break;
            default:
                // Anything else waits one frame, like a plain yield.
                r.wait = WaitKind.NextFrame;
                waiting.Add(r);
                break;
        }
    }

    private void WaitOn(Routine r, Routine other)
    {
        if (other.finished)
        {
            Step(r); // already done: carry on at once
            return;
        }
        r.wait = WaitKind.Routine;
        r.waitingOn = other;
        (other.waiters ??= new List<Routine>()).Add(r);
    }

    /// <summary>Frame step 5: routines waiting for the next frame, for seconds or for a condition.</summary>
    internal void ResumeFrame()
    {
        double now = world.Time.TimeAsDouble;
        double real = world.Time.RealTime;
        int frame = world.Time.FrameCount;
        resumeBuffer.Clear();
        // Conditions are called inside this loop and may start routines that append to the list;
        // indexing tolerates that, where foreach would throw.
        for (int i = 0; i < waiting.Count; i++)
        {
            var r = waiting[i];
            if (r.finished) continue;
            bool due = r.wait switch
            {
                WaitKind.NextFrame => r.stampFrame < frame,
                WaitKind.Seconds => now >= r.resumeAt - GameClock.DueTolerance && r.stampFrame < frame,
                WaitKind.RealSeconds => real >= r.resumeAt - GameClock.DueTolerance && r.stampFrame < frame,
                WaitKind.Condition => r.stampFrame < frame && ConditionMet(r),
                _ => false,
            };
            if (due)
            {
                r.wait = WaitKind.None;
                resumeBuffer.Add(r);
            }
        }
        // Has to precede the steps: a routine that waits again gets a new wait kind and a new
        // entry, so its old entry would survive and resume it twice.
        waiting.RemoveAll(static r => r.wait == WaitKind.None || r.finished);
        for (int i = 0; i < resumeBuffer.Count; i++) Step(resumeBuffer[i]);
        resumeBuffer.Clear();
    }

    private static bool ConditionMet(Routine r)
    {
        // Until is met when the condition gives true, While when it gives false. One that throws
        // counts as met, so the routine resumes instead of throwing each frame.
        try { return r.condition!() != r.conditionWhile; }
        catch (Exception ex) { Log.Exception(ex); return true; }
    }

    /// <summary>
    /// No frame stamp is checked here, so several calls within one frame can each resume the same
    /// routine.
    /// </summary>
    internal void ResumePhysics() => ResumeList(ref physicsWaiters);

    internal void ResumeEndOfFrame() => ResumeList(ref endOfFrameWaiters);

    /// <summary>Resumes every routine of the list; those that wait for the same again go to a fresh list (swapped, not copied).</summary>
    private void ResumeList(ref List<Routine> list)
    {
        if (list.Count == 0) return;
        var resuming = list;
        // Steps now file into the empty spare list. Without the swap, a body that yields the same
        // wait in a loop would keep extending the list being walked.
        list = resumeSpare;
        resumeSpare = resuming;
        for (int i = 0; i < resuming.Count; i++) Step(resuming[i]);
        resuming.Clear();
    }
}
