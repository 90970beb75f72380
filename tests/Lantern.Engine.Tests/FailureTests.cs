/*
 * Checks that an exception thrown by game code stays contained: it is logged with its stack, and
 * the other components, subscribers and queued items still run. The theory plants one failure per
 * case, chosen by a word that also appears in the exception text, then steps three frames and
 * reads the harness's errors and a Journal written by healthy probes. The other tests cover the
 * order of SafeEvent subscribers, log handlers that misbehave, and work posted from other threads.
 * Raised, Log.MessageLogged, Console.Error and Time.TimeScale are static, so what a test sets
 * there reaches beyond its own objects.
 */
using System.Collections;
using Lantern.Testing;

namespace Lantern.Tests;

public class FailureTests
{
    private sealed class Thrower : Component
    {
        public string FailIn = "";
        /// <summary>
        /// The step name goes into the message, which is how the test tells this failure from
        /// others.
        /// </summary>
        private void Fail(string step)
        {
            if (step == FailIn) throw new InvalidOperationException($"boom in {step}");
        }
        protected internal override void OnCreate() => Fail("create");
        protected internal override void OnEnable() => Fail("enable");
        protected internal override void OnStart() => Fail("start");
        protected internal override void OnFrame() => Fail("frame");
        protected internal override void OnLateFrame() => Fail("late");
        protected internal override void OnPhysicsStep() => Fail("physics");
        protected internal override void OnDisable() => Fail("disable");
        protected internal override void OnDestroy() => Fail("destroy");
        public void Hit() => Fail("message");
        public void Later() => Fail("delayed");
        /// <summary>
        /// The yield comes first, so the throw happens when the routine is resumed in a frame, not
        /// inside StartRoutine.
        /// </summary>
        public IEnumerator Body() { yield return null; Fail("routine"); }
    }

    /// <summary>
    /// Fills both system roles, so a single AddSystem call makes the physics and the animation step
    /// fail with the same text.
    /// </summary>
    private sealed class FailingSystem : IPhysicsSimulation, IAnimationSystem
    {
        public void Simulate(float dt) => throw new InvalidOperationException("boom in system");
        public void Advance(float dt) => throw new InvalidOperationException("boom in system");
    }

    private static event Action? Raised;

    [Theory]
    [InlineData("create")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("frame")]
    [InlineData("late")]
    [InlineData("physics")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("message")]
    [InlineData("delayed")]
    [InlineData("routine")]
    [InlineData("event")]
    [InlineData("queue")]
    [InlineData("system")]
    [InlineData("tween")]
    public void An_exception_in_any_callback_is_logged_with_its_stack_and_the_frame_goes_on(string where)
    {
        using var h = new GameHarness(frameTime: 0.02f);
        var j = new Journal();
        var o = new SceneObject("O");
        // FailIn is set in the callback because OnCreate and OnEnable must already see it; set
        // after AddComponent returns, it would come too late for those two cases.
        var t = o.AddComponent<Thrower>(x => x.FailIn = where);
        // One probe shares the failing component's object and one sits on another object, so
        // damage to either neighbour would show.
        var sibling = o.AddProbe(j, "sibling");
        var other = new SceneObject("Other").AddProbe(j, "other");
        switch (where)
        {
            case "message": o.SendMessage("Hit"); break;
            case "delayed": t.Invoke("Later", 0f); break;
            case "routine": t.StartRoutine(t.Body()); break;
            case "event":
                Raised += () => throw new InvalidOperationException("boom in event");
                Raised += () => j.Add("second subscriber");
                SafeEvent.Raise(Raised);
                break;
            case "queue":
                h.World.MainThread.Post(() => throw new InvalidOperationException("boom in queue"));
                h.World.MainThread.Post(() => j.Add("next queued item"));
                break;
            case "system": h.World.AddSystem(new FailingSystem()); break;
            // Lasts 0.01 s, less than one frame of 0.02 s, so it completes within the frames
            // stepped below.
            case "tween": TransformTweens.To(null, 0.01f, _ => { }).OnComplete(() => throw new InvalidOperationException("boom in tween")); break;
        }
        h.Step(2);
        if (where is "disable" or "destroy") Component.Destroy(o);
        h.Step();
        // Static, so these handlers would otherwise still be subscribed in a later case.
        Raised = null;

        var error = h.Errors.First(e => e.Message.Contains($"boom in {where}")); // steps that repeat fail every time
        // The throwing code is nested in this class, so its name in the trace shows that the stack
        // of the throw was kept.
        Assert.Contains(nameof(FailureTests), error.StackTrace);
        Assert.Equal(3, j.Lines.Count(l => l == "other.frame"));
        // Three frames even where the object was destroyed after the second: the destruction takes
        // effect only after the sibling's callback in the third.
        Assert.Equal(3, j.Lines.Count(l => l == "sibling.frame"));
        if (where == "event") Assert.Contains("second subscriber", j.Lines);
        if (where == "queue") Assert.Contains("next queued item", j.Lines);
    }

    [Fact]
    public void A_raise_calls_the_subscribers_it_had_when_it_began()
    {
        var calls = new List<string>();
        Action? handlers = null;
        SafeEvent.Raise(handlers); // no subscriber: dropped
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        // Delegates are immutable: += and -= put a new list into the variable, while the running
        // raise keeps the one it was given. The first raise therefore still reaches second and not
        // late, and leaves first, late for the next.
        handlers += () => { calls.Add("first"); handlers += late; handlers -= second; };
        handlers += second;

        SafeEvent.Raise(handlers);
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        SafeEvent.Raise(handlers);
        Assert.Equal(new[] { "first", "late" }, calls);
    }

    [Fact]
    public void A_log_handler_that_logs_or_throws_writes_to_standard_error_and_never_loops()
    {
        using var h = new GameHarness();
        var stderr = new StringWriter();
        var previous = Console.Error;
        Console.SetError(stderr);
        int calls = 0;
        LogMessageHandler handler = (message, stack, level) =>
        {
            calls++;
            // Logging from inside the handler would call it again without end if the line were
            // passed on to handlers; it goes to standard error instead, so calls stays at 1.
            Log.Error("handler logging " + message);
            throw new InvalidOperationException("handler broke");
        };
        Log.MessageLogged += handler;
        try
        {
            Log.Warning("first line");
        }
        finally
        {
            Log.MessageLogged -= handler;
            Console.SetError(previous);
        }

        Assert.Equal(1, calls);
        Assert.Contains("handler logging first line", stderr.ToString());
        Assert.Contains("handler broke", stderr.ToString());
        // The nested error line is absent here, so it reached no handler at all.
        Assert.Equal(new[] { "first line" }, h.Logs.Select(l => l.Message)); // the other handler got the line once
        Assert.Equal(LogLevel.Warning, h.Logs[0].Level);
    }

    [Fact]
    public void The_main_thread_queue_takes_work_from_another_thread_and_runs_it_on_the_main_thread()
    {
        using var h = new GameHarness();
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var logThreads = new List<int>();
        LogMessageHandler handler = (_, _, _) => logThreads.Add(Environment.CurrentManagedThreadId);
        Log.MessageLogged += handler;
        try
        {
            // Four threads post 50 items and log one line each, which gives the 200 and 4 expected
            // at the end.
            var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
            {
                for (int i = 0; i < 50; i++) h.World.MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId));
                Log.Info("from a worker");
            })).ToArray();
            foreach (var w in workers) w.Start();
            foreach (var w in workers) w.Join();
            // Join has returned, so everything is posted by now; the empty lists show that nothing
            // ran on the workers.
            Assert.Empty(ranOn);
            Assert.Empty(logThreads); // lines logged off the main thread wait for it too

            Time.TimeScale = 0f; // drained while paused as well
            // This single step has to drain the whole queue, the posted items and the held log
            // lines alike.
            h.Step();
        }
        finally { Log.MessageLogged -= handler; }

        Assert.Equal(200, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
        Assert.Equal(4, logThreads.Count);
        Assert.All(logThreads, id => Assert.Equal(mainThread, id));
    }
}
