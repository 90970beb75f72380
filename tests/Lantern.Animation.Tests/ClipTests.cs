using System.Numerics;
using Lantern.Animation;

namespace Lantern.Animation.Tests;

public class ClipTests
{
    private static AnimatorController Single(AnimationClip clip)
    {
        var c = new AnimatorController("One");
        c.AddState(clip.Name, clip);
        return c;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.5f)]
    public void Looping_clip_events_at_start_middle_and_end_fire_once_per_pass(float frameTime)
    {
        using var f = new AnimFixture(Single(Clips.Marked("Loop", 0.4f, loop: true)), frameTime);
        f.Run(2.5f); // passes start at 0, 0.4 ... 2.4; six passes end by 2.4
        Assert.Equal(7, f.Recorder.Count("Begin"));
        Assert.Equal(6, f.Recorder.Count("Middle"));
        Assert.Equal(6, f.Recorder.Count("End"));
        // Order is kept across the wrap: each end comes before the next start.
        var seq = f.Recorder.Calls.Take(6).ToArray();
        Assert.Equal(new[] { "Begin", "Middle", "End", "Begin", "Middle", "End" }, seq);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.5f)]
    public void One_shot_clip_events_fire_once_even_when_one_frame_covers_the_whole_clip(float frameTime)
    {
        using var f = new AnimFixture(Single(Clips.Marked("Once", 0.4f, loop: false)), frameTime);
        f.Run(2f);
        Assert.Equal(new[] { "Begin", "Middle", "End" }, f.Recorder.Calls);
        Assert.True(f.Animator.GetCurrentStateInfo().NormalizedTime >= 1f);
    }

    [Theory]
    [InlineData(0.7f, 1f / 60f)]
    [InlineData(0.9f, 1f / 60f)]
    [InlineData(1.3f, 1f / 30f)]
    [InlineData(0.35f, 0.02f)]
    [InlineData(0.55f, 1f / 144f)]
    [InlineData(0.8f, 1f / 60f, 1.37f)]
    [InlineData(1.1f, 1f / 60f, 0.83f)]
    [InlineData(0.9f, 0.02f, 1.21f)]
    public void An_event_at_the_very_end_of_an_attack_fires_before_its_exit_time_leaves_it(float length, float frameTime, float speed = 1f)
    {
        // An end-of-action event ("Ready") sits exactly at the clip's end and the exit time is 1:
        // rounding must never let the state leave first and swallow the event.
        var c = new AnimatorController("Fighter");
        c.AddTrigger("Punch");
        c.AddFloat("SpeedMultiplier", speed);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var punch = c.AddState("Punch", new AnimationClip("Punch", length).AddEvent(length, "Ready"), speedParameter: "SpeedMultiplier");
        c.AddTransition(idle, punch).WhenTrigger("Punch");
        c.AddTransition(punch, idle).AfterExitTime(1f);
        using var f = new AnimFixture(c, frameTime);
        const int plays = 12;
        for (int i = 0; i < plays; i++)
        {
            f.Animator.SetTrigger("Punch");
            f.Run(length / speed + 0.1f);
            Assert.Equal("Idle", f.State);
        }
        Assert.Equal(plays, f.Recorder.Count("Ready"));
    }

    [Fact]
    public void Events_with_each_argument_kind_reach_every_component_that_has_the_method()
    {
        var clip = new AnimationClip("Attack", 1f)
            .AddEvent(0.1f, "Hit")
            .AddEvent(0.2f, "PlaySFX", "Swing")
            .AddEvent(0.3f, "CamShake", 0.3f)
            .AddEvent(0.4f, "Combo", 2)
            .AddEvent(0.5f, "NobodyHasThis");
        using var f = new AnimFixture(Single(clip));
        var other = f.Model.AddComponent<OtherRecorder>();
        f.Run(1f);
        var expected = new[] { "Hit", "PlaySFX:Swing", "CamShake:0.3", "Combo:2" };
        Assert.Equal(expected, f.Recorder.Calls);
        Assert.Equal(expected, other.Calls);
        Assert.Empty(f.Harness.Errors);
    }

    [Fact]
    public void Time_scale_zero_freezes_clip_time_pose_and_events()
    {
        var clip = Clips.Marked("Loop", 0.4f, loop: true);
        clip.AddRotationCurve(HumanoidRig.PathOf(RigPart.Head), new[] { RotationKey.FromEuler(0f, Vector3.Zero), RotationKey.FromEuler(0.4f, new Vector3(0, 90, 0)) });
        using var f = new AnimFixture(Single(clip));
        f.Run(0.3f);
        var before = f.Animator.GetCurrentStateInfo().NormalizedTime;
        var head = f.Rig[RigPart.Head].LocalRotation;
        int calls = f.Recorder.Calls.Count;
        f.Harness.World.Time.TimeScale = 0f;
        f.Run(1f);
        Assert.Equal(before, f.Animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(head, f.Rig[RigPart.Head].LocalRotation);
        Assert.Equal(calls, f.Recorder.Calls.Count);
        f.Harness.World.Time.TimeScale = 1f;
        f.Run(0.1f);
        Assert.True(f.Animator.GetCurrentStateInfo().NormalizedTime > before);
    }

    [Fact]
    public void Curves_pose_the_named_parts_and_missing_parts_warn_once()
    {
        var clip = HumanoidClips.Punch(hitTime: 0.15f).Build();
        clip.AddRotationCurve("Hips/Tail", new[] { new RotationKey(0f, Quaternion.Identity) });
        using var f = new AnimFixture(Single(clip));
        f.Run(0.15f);
        var arm = f.Rig[RigPart.UpperArmR].LocalRotation;
        Assert.True(MathX.Angle(arm, MathX.Euler(-88f, 0f, 4f)) < 2f, $"arm off by {MathX.Angle(arm, MathX.Euler(-88f, 0f, 4f))}");
        // Hip offsets are relative to the rig's own rest height.
        Assert.Equal(RigProportions.Default.HipHeight - 0.06f, f.Rig[RigPart.Hips].LocalPosition.Y, 2);
        f.Animator.Rebind();
        f.Run(0.1f);
        Assert.Single(f.Harness.Warnings, w => w.Message.Contains("Hips/Tail"));
    }

    [Fact]
    public void Root_motion_is_handed_to_the_unit_instead_of_moving_the_root_part()
    {
        var walk = HumanoidClips.Walk(length: 1f, travelPerCycle: 1f).Build();
        using var f = new AnimFixture(Single(walk));
        float restZ = f.Rig[RigPart.Hips].LocalPosition.Z;

        f.Animator.ApplyRootMotion = true;
        f.Run(1.5f);
        Assert.Equal(restZ, f.Rig[RigPart.Hips].LocalPosition.Z, 4);
        Assert.Equal(1.5f, f.Model.Transform.LocalPosition.Z, 2); // waiting for the unit's late step

        var handed = Vector3.Zero;
        f.Model.Transform.LocalPosition = Vector3.Zero;
        f.Animator.RootMotion += (_, delta) => handed += delta;
        f.Run(0.5f);
        Assert.Equal(0.5f, handed.Z, 2);
        Assert.Equal(Vector3.Zero, f.Model.Transform.LocalPosition);

        f.Animator.ApplyRootMotion = false;
        f.Run(0.25f); // now the hips travel inside the model
        Assert.Equal(Vector3.Zero, f.Animator.DeltaPosition);
        Assert.True(f.Rig[RigPart.Hips].LocalPosition.Z > restZ + 0.2f);
    }

    [Fact]
    public void Root_motion_turns_with_the_model()
    {
        var walk = HumanoidClips.Walk(length: 1f, travelPerCycle: 1f).Build();
        using var f = new AnimFixture(Single(walk));
        f.Model.Transform.LocalRotation = MathX.Euler(0f, 90f, 0f); // facing +x
        f.Animator.ApplyRootMotion = true;
        f.Run(1f);
        Assert.Equal(1f, f.Model.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, f.Model.Transform.LocalPosition.Z, 2);
    }
}
