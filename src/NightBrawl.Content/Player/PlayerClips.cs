/*
 * Builds the fighter's movement clips in code: static poses set the key stances, and each method
 * lays them on a timeline with a new ClipBuilder at every call. The poses are shared but serve
 * only as starting values, since variations such as the mirrored run steps are derived where a
 * clip needs them. Idle, Walk, Run and Falling loop and have no key at their full length, while
 * JumpUp and Land play once and key their last pose exactly there. Only Walk and Run raise events,
 * timed to the contact keys.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The fighter's movement clips, authored from key poses: a guard-stance idle, a walk and a run
/// with footstep sounds on every contact, the take-off, the fall and the landing crouch.
/// </summary>
public static class PlayerClips
{
    /// <summary>The footstep sound every walk and run contact plays.</summary>
    public const string FootStepSound = SoundNames.FootStep;

    /// <summary>Guard with the weight sunk a little lower: the out-breath of the idle.</summary>
    private static readonly Pose GuardSettled = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.08f, 0f))
        .Rotate(RigPart.Spine, 10f, -10f).Rotate(RigPart.Head, -8f, 10f)
        .Rotate(RigPart.ThighL, -25f).Rotate(RigPart.ShinL, 30f)
        .Rotate(RigPart.ThighR, 13f).Rotate(RigPart.ShinR, 26f)
        .Rotate(RigPart.UpperArmL, -44f, 0f, -15f).Rotate(RigPart.UpperArmR, -38f, 0f, 15f);

    /// <summary>Fists held up while walking: the fighter never drops the guard.</summary>
    private static readonly Pose FistsUp = Pose.Rest
        .Rotate(RigPart.UpperArmL, -30f, 0f, -12f).Rotate(RigPart.LowerArmL, -105f)
        .Rotate(RigPart.UpperArmR, -22f, 0f, 12f).Rotate(RigPart.LowerArmR, -110f)
        .Rotate(RigPart.Head, -4f);

    /// <summary>
    /// Negative thigh pitch swings a leg forward, so the left leg leads at -48 while the right
    /// trails at 32 with its shin folded. The arms run opposite to the legs: right forward at -55,
    /// left back at 38.
    /// </summary>
    private static readonly Pose RunContactLeft = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.05f, 0f))
        .Rotate(RigPart.Spine, 14f, 6f).Rotate(RigPart.Head, -10f)
        .Rotate(RigPart.ThighL, -48f).Rotate(RigPart.ShinL, 22f).Rotate(RigPart.FootL, -12f)
        .Rotate(RigPart.ThighR, 32f).Rotate(RigPart.ShinR, 62f).Rotate(RigPart.FootR, 22f)
        .Rotate(RigPart.UpperArmR, -55f, 0f, 8f).Rotate(RigPart.LowerArmR, -85f)
        .Rotate(RigPart.UpperArmL, 38f, 0f, -8f).Rotate(RigPart.LowerArmL, -75f);

    /// <summary>
    /// The left leg is nearly straight under the body while the right, folded to 105, swings
    /// through. Hips at 0.03 against -0.05 on contact give the run a 0.08 bounce per step.
    /// </summary>
    private static readonly Pose RunPassRight = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, 0.03f, 0f))
        .Rotate(RigPart.Spine, 14f).Rotate(RigPart.Head, -10f)
        .Rotate(RigPart.ThighL, 6f).Rotate(RigPart.ShinL, 14f)
        .Rotate(RigPart.ThighR, -34f).Rotate(RigPart.ShinR, 105f).Rotate(RigPart.FootR, 10f)
        .Rotate(RigPart.UpperArmR, -10f, 0f, 8f).Rotate(RigPart.LowerArmR, -90f)
        .Rotate(RigPart.UpperArmL, -8f, 0f, -8f).Rotate(RigPart.LowerArmL, -90f);

    /// <summary>
    /// Thigh, shin and foot pitches nearly cancel (left -42 + 62 - 18 = 2, right -38 + 60 - 18 =
    /// 4), which keeps the soles almost level. Change the three together, and the hip drop with
    /// them.
    /// </summary>
    private static readonly Pose TakeOffCrouch = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.15f, 0f))
        .Rotate(RigPart.Spine, 18f).Rotate(RigPart.Head, -12f)
        .Rotate(RigPart.ThighL, -42f).Rotate(RigPart.ShinL, 62f).Rotate(RigPart.FootL, -18f)
        .Rotate(RigPart.ThighR, -38f).Rotate(RigPart.ShinR, 60f).Rotate(RigPart.FootR, -18f)
        .Rotate(RigPart.UpperArmL, 25f, 0f, -15f).Rotate(RigPart.LowerArmL, -40f)
        .Rotate(RigPart.UpperArmR, 25f, 0f, 15f).Rotate(RigPart.LowerArmR, -40f);

    /// <summary>
    /// Upper arms go from 25 behind the body in the crouch to -150 and -130 here, which makes the
    /// upward throw of the jump; the feet pitch down as they leave the ground.
    /// </summary>
    private static readonly Pose Stretch = Pose.Rest
        .Rotate(RigPart.Spine, -4f).Rotate(RigPart.Head, -6f)
        .Rotate(RigPart.ThighL, -12f).Rotate(RigPart.ShinL, 10f).Rotate(RigPart.FootL, 25f)
        .Rotate(RigPart.ThighR, 8f).Rotate(RigPart.ShinR, 12f).Rotate(RigPart.FootR, 30f)
        .Rotate(RigPart.UpperArmL, -150f, 0f, -20f).Rotate(RigPart.LowerArmL, -30f)
        .Rotate(RigPart.UpperArmR, -130f, 0f, 20f).Rotate(RigPart.LowerArmR, -40f);

    /// <summary>
    /// The left knee is drawn higher than the right (-78 against -45) so the legs don't move as a
    /// pair. The hip lift of 0.1 belongs to the pose alone and comes on top of the body's own rise.
    /// </summary>
    private static readonly Pose Tuck = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, 0.1f, 0f))
        .Rotate(RigPart.Spine, 12f).Rotate(RigPart.Head, -8f)
        .Rotate(RigPart.ThighL, -78f).Rotate(RigPart.ShinL, 95f)
        .Rotate(RigPart.ThighR, -45f).Rotate(RigPart.ShinR, 85f)
        .Rotate(RigPart.UpperArmL, -50f, 0f, -25f).Rotate(RigPart.LowerArmL, -100f)
        .Rotate(RigPart.UpperArmR, -40f, 0f, 25f).Rotate(RigPart.LowerArmR, -105f);

    /// <summary>
    /// Arms are rolled 55 out to each side and the legs are split unevenly, with no hip offset.
    /// </summary>
    private static readonly Pose FallOpen = Pose.Rest
        .Rotate(RigPart.Spine, 6f).Rotate(RigPart.Head, -8f)
        .Rotate(RigPart.ThighL, -32f).Rotate(RigPart.ShinL, 42f).Rotate(RigPart.FootL, -10f)
        .Rotate(RigPart.ThighR, 8f).Rotate(RigPart.ShinR, 30f).Rotate(RigPart.FootR, -5f)
        .Rotate(RigPart.UpperArmL, -35f, 0f, -55f).Rotate(RigPart.LowerArmL, -35f)
        .Rotate(RigPart.UpperArmR, -30f, 0f, 55f).Rotate(RigPart.LowerArmR, -35f);

    /// <summary>
    /// Deeper than the take-off crouch, with hips at -0.22 against -0.15. The left leg's pitches
    /// cancel exactly, -58 + 86 - 28 = 0, and the right's come to 2, so the soles stay level.
    /// </summary>
    private static readonly Pose LandingCrouch = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.22f, 0f))
        .Rotate(RigPart.Spine, 22f).Rotate(RigPart.Head, -16f)
        .Rotate(RigPart.ThighL, -58f).Rotate(RigPart.ShinL, 86f).Rotate(RigPart.FootL, -28f)
        .Rotate(RigPart.ThighR, -50f).Rotate(RigPart.ShinR, 82f).Rotate(RigPart.FootR, -30f)
        .Rotate(RigPart.UpperArmL, -30f, 0f, -35f).Rotate(RigPart.LowerArmL, -60f)
        .Rotate(RigPart.UpperArmR, -25f, 0f, 35f).Rotate(RigPart.LowerArmR, -60f);

    /// <summary>
    /// The settled pose sits at half of the 1.4 seconds, giving the breath out and the breath in
    /// equal time.
    /// </summary>
    public static AnimationClip Idle() => new ClipBuilder("Idle", 1.4f, loop: true)
        .Key(0f, PoseLibrary.Guard)
        .Key(0.7f, GuardSettled, Ease.InOutSine)
        .Build();

    /// <summary>
    /// Contacts fall at 0 and 0.4 with the passing poses midway between them. Each footstep event
    /// repeats its contact key's time, so retiming a key means moving its event too, or the sound
    /// drifts off the foot.
    /// </summary>
    public static AnimationClip Walk() => new ClipBuilder("Walk", 0.8f, loop: true)
        .Key(0f, PoseLibrary.WalkContactLeft.With(FistsUp))
        .Key(0.2f, PoseLibrary.WalkPassRight.With(FistsUp), Ease.OutSine)
        .Key(0.4f, PoseLibrary.WalkContactRight.With(FistsUp), Ease.InSine)
        .Key(0.6f, PoseLibrary.WalkPassLeft.With(FistsUp), Ease.OutSine)
        .Event(0f, ClipEventNames.PlaySFX, FootStepSound)
        .Event(0.4f, ClipEventNames.PlaySFX, FootStepSound)
        .Build();

    /// <summary>
    /// Two poses make the four-key stride: the second half is the first one mirrored, so an edit to
    /// either pose changes both sides. Steps land every 0.25 seconds, against 0.4 in the walk.
    /// </summary>
    public static AnimationClip Run() => new ClipBuilder("Run", 0.5f, loop: true)
        .Key(0f, RunContactLeft)
        .Key(0.125f, RunPassRight, Ease.OutSine)
        .Key(0.25f, RunContactLeft.Mirrored(), Ease.InSine)
        .Key(0.375f, RunPassRight.Mirrored(), Ease.OutSine)
        .Event(0f, ClipEventNames.PlaySFX, FootStepSound)
        .Event(0.25f, ClipEventNames.PlaySFX, FootStepSound)
        .Build();

    /// <summary>
    /// Starts already crouched, so there is no wind-up to delay the jump; the stretch follows
    /// within 0.1 seconds and the tuck takes the remaining 0.3.
    /// </summary>
    public static AnimationClip JumpUp() => new ClipBuilder("JumpUp", 0.4f)
        .Key(0f, TakeOffCrouch)
        .Key(0.1f, Stretch, Ease.OutQuad)
        .Key(0.4f, Tuck, Ease.InOutSine)
        .Build();

    /// <summary>
    /// Only the upper arms and the left thigh differ in the middle key, a slight sway that keeps a
    /// long fall from looking frozen.
    /// </summary>
    public static AnimationClip Falling() => new ClipBuilder("Falling", 0.9f, loop: true)
        .Key(0f, FallOpen)
        .Key(0.45f, FallOpen.Rotate(RigPart.UpperArmL, -45f, 0f, -62f).Rotate(RigPart.UpperArmR, -40f, 0f, 62f).Rotate(RigPart.ThighL, -36f), Ease.InOutSine)
        .Build();

    /// <summary>
    /// The deepest crouch is the first key, so the impact shows at once. It ends on the guard, the
    /// pose Idle starts from.
    /// </summary>
    public static AnimationClip Land() => new ClipBuilder("Land", 0.35f)
        .Key(0f, LandingCrouch)
        .Key(0.35f, PoseLibrary.Guard, Ease.OutQuad)
        .Build();
}
