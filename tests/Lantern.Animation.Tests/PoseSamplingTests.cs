/*
 * Checks that the rotations the animator writes to a rig match what the clips' curves give when
 * evaluated directly. The animator tests step a fixture frame by frame, then compare parts with
 * curves at a clip time that ClipTime wraps or clamps; AssertPoseOf does this for a single playing
 * clip, while the cross-fade test works out its own blend. The last test needs no animator and
 * holds the curve evaluation itself against a reference built from plain Slerp calls.
 */
using System.Numerics;
using Lantern.Animation;

namespace Lantern.Animation.Tests;

/// <summary>
/// An animator remembers where in its keys each curve was last sampled and keeps what a rotation
/// segment needs between frames; the pose must still be the clip's own at the clip time, whatever
/// way the time moved since the last frame.
/// </summary>
public class PoseSamplingTests
{
    /// <summary>
    /// The states have no transitions between them, so the state changes just when a test calls
    /// Play or CrossFade.
    /// </summary>
    private static AnimatorController WalkAndPunch(out AnimationClip walk, out AnimationClip punch)
    {
        walk = HumanoidClips.Walk(length: 1f).Build();
        punch = HumanoidClips.Punch().Build();
        var c = new AnimatorController("Sampled");
        c.AddState("Walk", walk);
        c.AddState("Punch", punch);
        return c;
    }

    /// <summary>
    /// A looping clip wraps by whole lengths, so with a length of 1 a time of 1.2 gives 0.2 and
    /// -0.2 gives 0.8; any other clip holds its first or last key outside its range.
    /// </summary>
    private static float ClipTime(AnimationClip clip, double time) =>
        clip.Loop ? (float)(time - Math.Floor(time / clip.Length) * clip.Length) : (float)Math.Clamp(time, 0, clip.Length);

    /// <summary>Each part a rotation curve drives sits at the curve's value at the animator's clip time.</summary>
    private static void AssertPoseOf(AnimFixture f, AnimationClip clip, string step, Transform? skip = null)
    {
        // The time comes from the animator's own report, so this checks that pose and reported
        // time agree, not how far the time moved.
        var info = f.Animator.GetCurrentStateInfo();
        float time = ClipTime(clip, (double)info.NormalizedTime * clip.Length);
        foreach (var curve in clip.Curves.Where(c => c.Property == CurveProperty.LocalRotation))
        {
            // Curve paths are relative to the model's root; a path that finds no part is passed
            // over, as is the part the caller names in skip.
            var part = f.Model.Transform.Find(curve.Path);
            if (part is null || part == skip) continue;
            float off = MathX.Angle(curve.EvaluateRotation(time), part.LocalRotation);
            Assert.True(off < 0.1f, $"{step}: {curve.Path} is {off}° off the clip at {time} s");
        }
    }

    [Fact]
    public void The_pose_is_the_clip_at_its_time_after_wraps_jumps_back_speed_changes_and_reentry()
    {
        var controller = WalkAndPunch(out var walk, out var punch);
        using var f = new AnimFixture(controller);
        // The steps share one animator and must run in this order: a Speed set in one stays until
        // another sets it, so 7, 0.25 and -1 apply in turn until the punch step restores 1. The
        // first two runs add up to 1.2 s, which carries the one-second walk over its end. After
        // Play a frame is stepped so that the pose is sampled at the new time before it is
        // checked.
        var steps = new (string name, Action act, AnimationClip clip)[]
        {
            ("forward", () => f.Run(0.3f), walk),
            ("over the loop's end", () => f.Run(0.9f), walk),
            ("jumped back", () => { f.Animator.Play("Walk", 0.1f); f.Step(); }, walk),
            ("jumped ahead", () => { f.Animator.Play("Walk", 0.9f); f.Step(); }, walk),
            ("fast, several keys a frame", () => { f.Animator.Speed = 7f; f.Step(4); }, walk),
            ("slow", () => { f.Animator.Speed = 0.25f; f.Step(5); }, walk),
            ("negative speed holds", () => { f.Animator.Speed = -1f; f.Step(3); }, walk),
            ("another clip to its end", () => { f.Animator.Speed = 1f; f.Animator.Play("Punch"); f.Run(0.6f); }, punch),
            ("back in the middle", () => { f.Animator.Play("Walk", 0.6f); f.Step(); }, walk),
            ("re-entered from the start", () => { f.Animator.Play("Walk"); f.Step(); }, walk),
            ("the other clip re-entered", () => { f.Animator.Play("Punch"); f.Run(0.2f); }, punch),
        };
        foreach (var (name, act, clip) in steps)
        {
            act();
            AssertPoseOf(f, clip, name);
        }
    }

    [Fact]
    public void A_cross_fade_blends_the_two_clips_spherically_by_the_eased_weight()
    {
        // The expected blend is rebuilt from frame counts. The walk goes on playing while it fades
        // out, so it has 20 + 6 = 26 frames behind it, and the punch has 6. With frames of 1/60 s,
        // elapsed is 0.1 s, half of the 0.2 s fade, and the eased weight is 0.5.
        var controller = WalkAndPunch(out var walk, out var punch);
        using var f = new AnimFixture(controller);
        float dt = f.Harness.Host.FrameTime;
        f.Step(20);
        f.Animator.CrossFade("Punch", 0.2f);
        f.Step(6);

        double walkTime = 0, punchTime = 0;
        float elapsed = 0f;
        for (int i = 0; i < 26; i++) walkTime += dt;
        for (int i = 0; i < 6; i++) { punchTime += dt; elapsed += dt; }
        float w = Easing.Evaluate(Ease.InOutSine, elapsed / 0.2f);
        // The fade must still be running here, otherwise the pose would be the punch alone and the
        // blend below would not apply.
        Assert.True(f.Animator.IsInTransition);
        foreach (var from in walk.Curves.Where(c => c.Property == CurveProperty.LocalRotation))
        {
            // A part that just the walk turns has no second rotation to blend towards, so it is
            // left out.
            if (punch.FindCurve(from.Path, CurveProperty.LocalRotation) is not { } to) continue;
            var expected = Quaternion.Slerp(from.EvaluateRotation(ClipTime(walk, walkTime)), to.EvaluateRotation(ClipTime(punch, punchTime)), w);
            float off = MathX.Angle(expected, f.Model.Transform.Find(from.Path)!.LocalRotation);
            Assert.True(off < 0.1f, $"{from.Path} is {off}° off the blend");
        }
    }

    [Fact]
    public void A_destroyed_part_is_left_alone_while_the_rest_plays_on()
    {
        var controller = WalkAndPunch(out var walk, out _);
        using var f = new AnimFixture(controller);
        f.Run(0.2f);
        // The rotation and version are read after the frame that follows Destroy, so they describe
        // the part once it has gone. The version is compared too, because an equal rotation alone
        // would not tell an untouched part from one rewritten with the same value.
        var arm = f.Rig[RigPart.LowerArmR];
        f.Harness.World.Destroy(arm.SceneObject);
        f.Step();
        var left = arm.LocalRotation;
        int version = arm.Version;

        f.Run(0.4f);

        Assert.True(arm.IsDestroyed);
        Assert.Equal(left, arm.LocalRotation);
        Assert.Equal(version, arm.Version);
        // The arm keeps its old turn while the clip moves on, so it has to be left out of the
        // comparison.
        AssertPoseOf(f, walk, "after the part went", skip: arm);
    }

    /// <summary>
    /// The reference applies the tested ease to the first segment too, although the key at 0 is
    /// given none: a segment takes its ease from the key it ends at.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    public void A_rotation_curve_turns_the_short_way_between_keys_as_a_spherical_blend(Ease ease)
    {
        // Wide turns, a turn past the half circle (keys in opposite hemispheres), a tiny one and a hold.
        var keys = new[]
        {
            RotationKey.FromEuler(0f, new Vector3(0f, 0f, 0f)),
            RotationKey.FromEuler(0.3f, new Vector3(-100f, 20f, 5f), ease),
            RotationKey.FromEuler(0.6f, new Vector3(80f, 170f, -30f), ease),
            RotationKey.FromEuler(0.7f, new Vector3(80.01f, 170f, -30f), ease),
            RotationKey.FromEuler(0.9f, new Vector3(80.01f, 170f, -30f), ease),
        };
        var curve = new AnimationClip("Turns", 1f).AddRotationCurve("Hips", keys);
        var k = keys.Select(x => Quaternion.Normalize(x.Value)).ToArray();
        // A quaternion and its negative are the same turn, so a key is negated when it lies in the
        // opposite hemisphere from the one before. Going in order matters, since each key is
        // compared with a neighbour that has already been aligned.
        for (int i = 1; i < k.Length; i++) if (Quaternion.Dot(k[i - 1], k[i]) < 0f) k[i] = -k[i];
        for (float t = 0f; t <= 1f; t += 0.0137f)
        {
            // The first key is at time 0, so an index is found for any t used here. From 0.9 s on
            // the last key is held; before that the fraction runs from 0 to 1 within the segment,
            // so t = 0.15 in the first one gives 0.5 before easing.
            int i = Array.FindLastIndex(keys, x => x.Time <= t);
            var expected = i == keys.Length - 1 ? k[i]
                : Quaternion.Slerp(k[i], k[i + 1], Easing.Evaluate(ease, (t - keys[i].Time) / (keys[i + 1].Time - keys[i].Time)));
            var got = curve.EvaluateRotation(t);
            // The components are compared rather than the angle, so a result of opposite sign
            // fails even though it is the same turn.
            Assert.True((got - expected).Length() < 2e-6f, $"at {t}: {got} != {expected}");
        }
    }
}
