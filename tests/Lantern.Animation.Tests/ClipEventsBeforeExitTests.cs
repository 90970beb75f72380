using Lantern.Animation;

namespace Lantern.Animation.Tests;

/// <summary>
/// A state leaves at its exit time even when a long frame carries its clip past it; the events
/// that fire are those of the part it played, the same at every frame rate.
/// </summary>
public class ClipEventsBeforeExitTests
{
    /// <summary>Opens the way out of the state from a clip event, as a bridge does when an action ends.</summary>
    private sealed class Opener : Component
    {
        public void Open() => GetComponent<Animator>()!.SetBool("Leave", true);
    }

    private static readonly float[] FrameTimes = { 1f / 60f, 1f / 30f, 0.1f, 0.15f, 0.4f, 0.7f };

    private static readonly string[] Cases = { "loop", "one-shot", "held at its exit", "second exit", "opened by its own event" };

    public static IEnumerable<object[]> CasesAtFrameTimes() =>
        from c in Cases from dt in FrameTimes select new object[] { c, dt };

    /// <summary>The controller of a case and the calls expected once it has played out.</summary>
    private static (AnimatorController controller, string[] calls) Build(string name)
    {
        var c = new AnimatorController(name);
        c.AddBool("Leave");
        AnimatorState action;
        string[] calls;
        switch (name)
        {
            case "loop": // a walk cycle that hands over after one pass
                action = c.AddState("Action", new AnimationClip("Walk", 1f, loop: true).AddEvent(0.05f, "Hit"));
                c.AddTransition(action, Idle(c)).AfterExitTime(1f);
                calls = new[] { "Hit" };
                break;
            case "one-shot": // an attack cut off halfway: its recovery events never play
                action = c.AddState("Action", Attack().AddEvent(0.3f, "Hit").AddEvent(0.5f, "Middle").AddEvent(0.55f, "Ready"));
                c.AddTransition(action, Idle(c)).AfterExitTime(0.5f);
                calls = new[] { "Hit", "Middle" };
                break;
            case "held at its exit": // the exit time passes while the condition is off: the clip plays on
                action = c.AddState("Action", Attack().AddEvent(0.3f, "Hit").AddEvent(0.55f, "Ready"));
                c.AddTransition(action, Idle(c)).AfterExitTime(0.5f).WhenBool("Leave", true);
                calls = new[] { "Hit", "Ready" };
                break;
            case "second exit": // the first exit is closed, the second one is taken
                action = c.AddState("Action", Attack().AddEvent(0.45f, "Hit").AddEvent(0.7f, "Ready"));
                var idle = Idle(c);
                c.AddTransition(action, idle).AfterExitTime(0.3f).WhenBool("Leave", true);
                c.AddTransition(action, idle).AfterExitTime(0.6f);
                calls = new[] { "Hit" };
                break;
            default: // an event early in the clip opens the exit
                action = c.AddState("Action", Attack().AddEvent(0.2f, "Open").AddEvent(0.55f, "Ready"));
                c.AddTransition(action, Idle(c)).AfterExitTime(0.5f).WhenBool("Leave", true);
                calls = Array.Empty<string>();
                break;
        }
        c.DefaultState = action;
        return (c, calls);
    }

    private static AnimationClip Attack() => new("Attack", 1f);

    private static AnimatorState Idle(AnimatorController c) => c.FindState("Idle") ?? c.AddState("Idle", null);

    [Theory]
    [MemberData(nameof(CasesAtFrameTimes))]
    public void Events_past_the_exit_time_fire_only_when_the_state_plays_past_it(string name, float frameTime)
    {
        var (controller, calls) = Build(name);
        using var f = new AnimFixture(controller, frameTime);
        f.Model.AddComponent<Opener>();

        f.Run(3f);

        Assert.Equal(name == "held at its exit" ? "Action" : "Idle", f.State);
        Assert.Equal(calls, f.Recorder.Calls);
    }
}
