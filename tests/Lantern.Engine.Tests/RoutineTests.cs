/*
 * Drives routines through a GameHarness, which advances the world frame by frame, and checks when
 * they run, wait and stop. The tests put a Runner on a fresh object, start its iterators and
 * compare its Log with the expected order. Because a routine runs to its first wait inside
 * StartRoutine, entries appear before any Step, and the expected lists count on that.
 */
using System.Collections;
using Lantern.Testing;

namespace Lantern.Tests;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public Routine? Other;

        public IEnumerator Count(string label)
        {
            // No end condition, so the routine lives until something stops it. The number is how
            // many waits it has passed: label0 comes from the start call, label1 from the next
            // frame.
            for (int i = 0; ; i++)
            {
                Log.Add($"{label}{i}");
                yield return null;
            }
        }

        public IEnumerator Blink()
        {
            Log.Add("blink");
            // Far longer than the few frames the tests step, so this routine stays pending unless
            // it is stopped.
            yield return Wait.Seconds(100f);
        }

        public IEnumerator StopSelfAfterOne()
        {
            Log.Add("self0");
            yield return null;
            StopRoutine(nameof(StopSelfAfterOne));
            Log.Add("self1 (runs to its next wait)");
            yield return null;
            Log.Add("never");
        }

        public IEnumerator StopOther()
        {
            // Waiting first lets Other log once more in the next frame before it is stopped.
            yield return null;
            StopRoutine(Other);
            Log.Add("stopped other");
        }

        public IEnumerator WaitFor(Routine r)
        {
            yield return r;
            Log.Add("waited");
        }

        public IEnumerator Quick() { Log.Add("quick"); yield break; }

        public IEnumerator WaitThenMark(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Log.Add($"frame {Time.FrameCount}");
        }

        public void Mark() => Log.Add($"call {Time.FrameCount}");
    }

    /// <summary>
    /// dueFrame is seconds divided by frame: 0.7 / 0.1 gives 7, and 1.3 / 0.02 gives 65.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.1f, 0.7f, 7)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.02f, 1.3f, 65)]
    public void Seconds_waits_and_delayed_calls_end_on_the_frame_that_reaches_their_time(float frame, float seconds, int dueFrame)
    {
        // Float frame times summed in double fall a hair short of the due time; that must not cost a frame.
        using var h = new GameHarness(frame);
        var r = new SceneObject("R").AddComponent<Runner>();
        r.StartRoutine(r.WaitThenMark(seconds));
        r.Invoke(nameof(Runner.Mark), seconds);
        // Two frames past the due one, so a late or repeated entry would show up in the exact
        // comparison below.
        h.Step(dueFrame + 2);
        // In the due frame the delayed call runs before the waiting routine resumes, although the
        // routine was started first.
        Assert.Equal(new[] { $"call {dueFrame}", $"frame {dueFrame}" }, r.Log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_the_start_call()
    {
        using var h = new GameHarness();
        var r = new SceneObject("R").AddComponent<Runner>();
        var handle = r.StartRoutine(r.Count("a"));
        Assert.Equal(new[] { "a0" }, r.Log);
        Assert.False(handle.IsFinished);
        h.Step(2);
        Assert.Equal(new[] { "a0", "a1", "a2" }, r.Log);
        var quick = r.StartRoutine(nameof(Runner.Quick));
        Assert.True(quick.IsFinished);
        // The inner start runs first and hands its handle to WaitFor. Blink is still in its long
        // wait, so the waiter cannot finish either.
        var waiter = r.StartRoutine(r.WaitFor(r.StartRoutine(r.Blink())));
        Assert.False(waiter.IsFinished);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_all_at_once()
    {
        using var h = new GameHarness();
        var r = new SceneObject("R").AddComponent<Runner>();
        var a = r.StartRoutine(r.Count("a"));
        r.StartRoutine(nameof(Runner.Count), "b");
        var c = r.StartRoutine(r.Count("c"));
        var finished = r.StartRoutine(r.Quick());
        var waiter = r.StartRoutine(r.WaitFor(c));

        r.StopRoutine(finished); // no effect on a finished routine
        r.StopRoutine(a);
        h.Step();
        // The four skipped entries come from the start calls: a0, b0, c0 and quick. The waiter has
        // logged nothing yet.
        Assert.Equal(new[] { "b1", "c1" }, r.Log.Skip(4));
        Assert.True(a.IsFinished);

        r.StopRoutine(nameof(Runner.Count)); // every routine of that method
        // c was started from an enumerator, not by name, and the name still matches it.
        Assert.True(c.IsFinished);
        // No step lies between the stop and this check, so the waiter resumes inside the
        // StopRoutine call itself.
        Assert.Contains("waited", r.Log); // a routine waiting on a stopped one goes on
        r.Log.Clear();
        h.Step();
        Assert.Empty(r.Log);

        r.StartRoutine(r.Count("d"));
        r.StartRoutine(r.Blink());
        r.StopAllRoutines();
        Assert.Equal(0, h.World.Routines.ActiveCount);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_routines_but_disabling_the_component_does_not()
    {
        using var h = new GameHarness();
        var r = new SceneObject("R").AddComponent<Runner>();
        var kept = r.StartRoutine(r.Count("k"));
        r.Enabled = false;
        h.Step(2);
        Assert.Equal(new[] { "k0", "k1", "k2" }, r.Log);

        r.SceneObject.SetActive(false);
        Assert.True(kept.IsFinished);
        r.SceneObject.SetActive(true);
        h.Step(2);
        // Still the three entries from before: switching the object on again does not revive a
        // stopped routine.
        Assert.Equal(3, r.Log.Count);
    }

    [Fact]
    public void A_routine_may_stop_itself_or_its_owners_other_routines()
    {
        using var h = new GameHarness();
        var r = new SceneObject("R").AddComponent<Runner>();
        r.Other = r.StartRoutine(r.Count("o"));
        var stopper = r.StartRoutine(r.StopOther());
        var self = r.StartRoutine(r.StopSelfAfterOne());
        h.Step(3);

        // The start calls give o0 and self0. Frame 1 then runs the routines in start order: o1,
        // the stop of Other, and self1. Frames 2 and 3 add nothing, so "never" is missing.
        Assert.Equal(new[] { "o0", "self0", "o1", "stopped other", "self1 (runs to its next wait)" }, r.Log);
        Assert.True(r.Other.IsFinished);
        Assert.True(stopper.IsFinished);
        Assert.True(self.IsFinished);
    }

    [Fact]
    public void A_routine_belongs_to_the_component_it_was_started_on()
    {
        using var h = new GameHarness();
        var body = new SceneObject("Body").AddComponent<Runner>();
        var owner = new SceneObject("Owner").AddComponent<Runner>();
        // The iterator comes from body but is started on owner, and the owner decides which stop
        // calls and whose destruction end it.
        var r = owner.StartRoutine(body.Count("x"));
        body.StopAllRoutines(); // not the body's routine
        Assert.False(r.IsFinished);
        body.StopRoutine(r); // a foreign handle is ignored
        Assert.False(r.IsFinished);
        Component.Destroy(owner.SceneObject);
        h.Step();
        Assert.True(r.IsFinished);
        Assert.True(body.Alive());
    }
}
