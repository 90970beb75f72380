using System.Numerics;
using Lantern.Animation;
using Lantern.Testing;

namespace Lantern.Animation.Tests;

/// <summary>Counts the clip-event calls it receives, by method and argument.</summary>
public class EventRecorder : Component
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");
    public void Begin() => Calls.Add("Begin");
    public void Middle() => Calls.Add("Middle");
    public void End() => Calls.Add("End");
    public void Ready() => Calls.Add("Ready");
    public void PlaySFX(string name) => Calls.Add("PlaySFX:" + name);
    public void CamShake(float intensity) => Calls.Add("CamShake:" + intensity.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Combo(int step) => Calls.Add("Combo:" + step);

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>A second receiver type, to show events reach every component that has the method.</summary>
public sealed class OtherRecorder : EventRecorder { }

/// <summary>Counts a state's exits the way game code attaches exit callbacks.</summary>
public sealed class ExitCounter : StateBehaviour
{
    public int Exits;
    public int Enters;
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Exits++;
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Enters++;
}

/// <summary>A headless world with one rigged unit model carrying an animator and a recorder.</summary>
public sealed class AnimFixture : IDisposable
{
    public AnimFixture(AnimatorController controller, float frameTime = 1f / 60f)
    {
        Harness = new GameHarness(frameTime);
        Harness.World.Time.MaximumDeltaTime = 1f; // tests drive long frames on purpose
        Unit = new SceneObject("Unit");
        Model = new SceneObject("Model");
        Model.Transform.SetParent(Unit.Transform, worldPositionStays: false);
        Rig = HumanoidRig.Build(Model, RigProportions.Default);
        Recorder = Model.AddComponent<EventRecorder>();
        Animator = Model.AddComponent<Animator>(a => a.Controller = controller);
    }

    public GameHarness Harness { get; }
    public SceneObject Unit { get; }
    public SceneObject Model { get; }
    public HumanoidRig Rig { get; }
    public EventRecorder Recorder { get; }
    public Animator Animator { get; }

    public void Step(int frames = 1) => Harness.Step(frames);

    /// <summary>Runs whole frames for the given seconds of frame time.</summary>
    public void Run(float seconds) => Harness.Step((int)MathF.Round(seconds / Harness.Host.FrameTime));

    public string State => Animator.GetCurrentStateInfo().Name;

    public void Dispose() => Harness.Dispose();
}

public static class Clips
{
    /// <summary>A clip with events at its start, middle and end.</summary>
    public static AnimationClip Marked(string name, float length, bool loop) =>
        new AnimationClip(name, length, loop)
            .AddEvent(0f, "Begin")
            .AddEvent(length / 2f, "Middle")
            .AddEvent(length, "End");

    /// <summary>Idle (looping 1 s) and Punch (0.5 s, back to idle at its end), punch on trigger "Punch".</summary>
    public static (AnimatorController controller, ExitCounter punchExits) IdlePunch(float punchLength = 0.5f)
    {
        var c = new AnimatorController("Fighter");
        c.AddTrigger("Punch");
        c.AddTrigger("Unused");
        c.AddFloat("SpeedMultiplier", 1f);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var punch = c.AddState("Punch", new AnimationClip("Punch", punchLength).AddEvent(punchLength * 0.4f, "Hit"), speedParameter: "SpeedMultiplier");
        c.AddTransition(idle, punch).WhenTrigger("Punch");
        c.AddTransition(punch, idle).AfterExitTime(1f).WithDuration(0.1f);
        var exits = punch.AddBehaviour(new ExitCounter());
        return (c, exits);
    }
}
