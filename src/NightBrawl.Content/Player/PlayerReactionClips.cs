using System.Numerics;
using Lantern;
using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The fighter's defensive and reaction clips: the held block, two hit flinches, the knock-down
/// in three parts (thrown up, falling, landing with a bounce), the stand-up and the death fall.
/// The knock-down and the death leave the body lying on its back, hips just above the street.
/// </summary>
public static class PlayerReactionClips
{
    /// <summary>Hips lowered from standing height to lying on the street.</summary>
    private static readonly Vector3 LyingDrop = new(0f, -0.8f, 0f);

    /// <summary>Forearms crossed before the face, chin tucked, weight low.</summary>
    private static readonly Pose Block = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.12f, -0.03f))
        .Rotate(RigPart.Spine, 14f, -6f).Rotate(RigPart.Head, 12f, 6f)
        .Rotate(RigPart.UpperArmL, -78f, 0f, 22f).Rotate(RigPart.LowerArmL, -118f)
        .Rotate(RigPart.UpperArmR, -72f, 0f, -22f).Rotate(RigPart.LowerArmR, -124f)
        .Rotate(RigPart.ThighL, -32f).Rotate(RigPart.ShinL, 42f)
        .Rotate(RigPart.ThighR, 6f).Rotate(RigPart.ShinR, 38f);

    /// <summary>Snapped back by a blow to the face: head thrown back, arms flung open.</summary>
    private static readonly Pose HeadSnap = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.04f, -0.08f))
        .Rotate(RigPart.Spine, -20f, 8f).Rotate(RigPart.Head, -30f, -10f)
        .Rotate(RigPart.UpperArmL, -15f, 0f, -35f).Rotate(RigPart.LowerArmL, -50f)
        .Rotate(RigPart.UpperArmR, -5f, 0f, 30f).Rotate(RigPart.LowerArmR, -45f)
        .Rotate(RigPart.ThighL, -10f).Rotate(RigPart.ShinL, 15f);

    /// <summary>Doubled over by a blow to the body, arms pulled in.</summary>
    private static readonly Pose Doubled = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.12f, -0.1f))
        .Rotate(RigPart.Spine, 34f, -5f).Rotate(RigPart.Head, 18f)
        .Rotate(RigPart.UpperArmL, -25f, 0f, 10f).Rotate(RigPart.LowerArmL, -95f)
        .Rotate(RigPart.UpperArmR, -20f, 0f, -10f).Rotate(RigPart.LowerArmR, -100f)
        .Rotate(RigPart.ThighL, -30f).Rotate(RigPart.ShinL, 45f)
        .Rotate(RigPart.ThighR, -10f).Rotate(RigPart.ShinR, 40f);

    /// <summary>Thrown up and back: body tipping over, arms and legs flying forward.</summary>
    private static readonly Pose Flung = Pose.Rest
        .Rotate(RigPart.Hips, -35f)
        .Rotate(RigPart.Spine, -12f).Rotate(RigPart.Head, 22f)
        .Rotate(RigPart.UpperArmL, -125f, 0f, -40f).Rotate(RigPart.LowerArmL, -30f)
        .Rotate(RigPart.UpperArmR, -115f, 0f, 45f).Rotate(RigPart.LowerArmR, -35f)
        .Rotate(RigPart.ThighL, -45f).Rotate(RigPart.ShinL, 35f)
        .Rotate(RigPart.ThighR, -20f).Rotate(RigPart.ShinR, 50f);

    /// <summary>Falling flat on the back, about to hit the street.</summary>
    private static readonly Pose FallingBack = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.2f, 0f))
        .Rotate(RigPart.Hips, -70f)
        .Rotate(RigPart.Spine, -5f).Rotate(RigPart.Head, 28f)
        .Rotate(RigPart.UpperArmL, -150f, 0f, -55f).Rotate(RigPart.LowerArmL, -20f)
        .Rotate(RigPart.UpperArmR, -145f, 0f, 55f).Rotate(RigPart.LowerArmR, -20f)
        .Rotate(RigPart.ThighL, -55f).Rotate(RigPart.ShinL, 25f)
        .Rotate(RigPart.ThighR, -35f).Rotate(RigPart.ShinR, 40f);

    /// <summary>Lying on the back, limbs loose.</summary>
    private static readonly Pose Lying = Pose.Rest
        .Offset(RigPart.Hips, LyingDrop)
        .Rotate(RigPart.Hips, -88f)
        .Rotate(RigPart.Head, 8f, 20f)
        .Rotate(RigPart.UpperArmL, -10f, 0f, -75f).Rotate(RigPart.LowerArmL, -25f)
        .Rotate(RigPart.UpperArmR, -20f, 0f, 65f).Rotate(RigPart.LowerArmR, -30f)
        .Rotate(RigPart.ThighL, -4f, 0f, -8f).Rotate(RigPart.ShinL, 6f)
        .Rotate(RigPart.ThighR, -18f, 0f, 6f).Rotate(RigPart.ShinR, 30f);

    /// <summary>The bounce off the street: hips and limbs jolted up.</summary>
    private static readonly Pose Bounce = Lying
        .Offset(RigPart.Hips, LyingDrop + new Vector3(0f, 0.18f, 0f))
        .Rotate(RigPart.Hips, -74f).Rotate(RigPart.Head, 24f)
        .Rotate(RigPart.ThighL, -30f).Rotate(RigPart.ThighR, -40f).Rotate(RigPart.ShinR, 45f);

    /// <summary>Sitting up, one knee drawn in, a hand on the street.</summary>
    private static readonly Pose SittingUp = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.78f, 0f))
        .Rotate(RigPart.Hips, -10f)
        .Rotate(RigPart.Spine, 30f).Rotate(RigPart.Head, -10f)
        .Rotate(RigPart.ThighL, -85f).Rotate(RigPart.ShinL, 10f)
        .Rotate(RigPart.ThighR, -110f).Rotate(RigPart.ShinR, 125f)
        .Rotate(RigPart.UpperArmL, 35f, 0f, -20f).Rotate(RigPart.LowerArmL, -10f)
        .Rotate(RigPart.UpperArmR, -30f, 0f, 15f).Rotate(RigPart.LowerArmR, -60f);

    /// <summary>Crouched, pushing up off the knees.</summary>
    private static readonly Pose Rising = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.4f, 0f))
        .Rotate(RigPart.Spine, 32f).Rotate(RigPart.Head, -20f)
        .Rotate(RigPart.ThighL, -95f).Rotate(RigPart.ShinL, 120f).Rotate(RigPart.FootL, -25f)
        .Rotate(RigPart.ThighR, -55f).Rotate(RigPart.ShinR, 110f).Rotate(RigPart.FootR, -30f)
        .Rotate(RigPart.UpperArmL, -30f, 0f, -20f).Rotate(RigPart.LowerArmL, -70f)
        .Rotate(RigPart.UpperArmR, -25f, 0f, 20f).Rotate(RigPart.LowerArmR, -75f);

    /// <summary>The knees giving way before the fatal fall.</summary>
    private static readonly Pose Buckling = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.38f, -0.05f))
        .Rotate(RigPart.Spine, 18f).Rotate(RigPart.Head, 30f)
        .Rotate(RigPart.ThighL, -70f).Rotate(RigPart.ShinL, 105f)
        .Rotate(RigPart.ThighR, -50f).Rotate(RigPart.ShinR, 95f)
        .Rotate(RigPart.UpperArmL, 5f, 0f, -15f).Rotate(RigPart.LowerArmL, -20f)
        .Rotate(RigPart.UpperArmR, 8f, 0f, 15f).Rotate(RigPart.LowerArmR, -20f);

    /// <summary>The held block: a short brace into it, then a slow breathing hold.</summary>
    public static AnimationClip Defend() => new ClipBuilder("Defend", 0.8f, loop: true)
        .Key(0f, Block)
        .Key(0.4f, Block.Offset(RigPart.Hips, new Vector3(0f, -0.14f, -0.03f)).Rotate(RigPart.Head, 14f, 6f), Ease.InOutSine)
        .Build();

    /// <summary>A blow to the face: thrown back at once, then back into the guard.</summary>
    public static AnimationClip Hit1() => new ClipBuilder("Hit1", 0.4f)
        .Key(0f, PoseLibrary.Guard)
        .Key(0.05f, HeadSnap, Ease.OutQuad)
        .Key(0.14f, HeadSnap.Rotate(RigPart.Head, -24f, -8f), Ease.Linear)
        .Key(0.4f, PoseLibrary.Guard, Ease.InOutSine)
        .Build();

    /// <summary>A blow to the body: doubled over, then straightening into the guard.</summary>
    public static AnimationClip Hit2() => new ClipBuilder("Hit2", 0.4f)
        .Key(0f, PoseLibrary.Guard)
        .Key(0.05f, Doubled, Ease.OutQuad)
        .Key(0.16f, Doubled.Rotate(RigPart.Spine, 30f, -5f), Ease.Linear)
        .Key(0.4f, PoseLibrary.Guard, Ease.InOutSine)
        .Build();

    /// <summary>Thrown up: the body tips back over the first tenth of a second and stays flung.</summary>
    public static AnimationClip KnockDownUp() => new ClipBuilder("KnockDownUp", 0.35f)
        .Key(0f, HeadSnap)
        .Key(0.12f, Flung, Ease.OutQuad)
        .Key(0.35f, Flung.Rotate(RigPart.Hips, -45f), Ease.InOutSine)
        .Build();

    /// <summary>The fall: turning flat to the street.</summary>
    public static AnimationClip KnockDownDown() => new ClipBuilder("KnockDownDown", 0.3f)
        .Key(0f, Flung.Rotate(RigPart.Hips, -45f))
        .Key(0.3f, FallingBack, Ease.InSine)
        .Build();

    /// <summary>The landing: flat on the back, one bounce, then lying still until the stand-up.</summary>
    public static AnimationClip KnockDownEnd() => new ClipBuilder("KnockDownEnd", 0.45f)
        .Key(0f, Lying)
        .Key(0.1f, Bounce, Ease.OutQuad)
        .Key(0.24f, Lying, Ease.InQuad)
        .Key(0.32f, Lying.Offset(RigPart.Hips, LyingDrop + new Vector3(0f, 0.04f, 0f)), Ease.OutSine)
        .Key(0.45f, Lying, Ease.InSine)
        .Build();

    /// <summary>Up from the street in the stand-up time: sit up, crouch, guard.</summary>
    public static AnimationClip StandUp() => new ClipBuilder("StandUp", 0.8f)
        .Key(0f, Lying)
        .Key(0.25f, SittingUp, Ease.OutSine)
        .Key(0.5f, Rising, Ease.InOutSine)
        .Key(0.8f, PoseLibrary.Guard, Ease.OutQuad)
        .Build();

    /// <summary>The fatal blow: a flinch, the knees give way, and the fighter falls on its back.</summary>
    public static AnimationClip Death() => new ClipBuilder("Death", 1.2f)
        .Key(0f, PoseLibrary.Guard)
        .Key(0.08f, HeadSnap, Ease.OutQuad)
        .Key(0.5f, Buckling, Ease.InOutSine)
        .Key(0.85f, FallingBack.Offset(RigPart.Hips, new Vector3(0f, -0.6f, 0f)), Ease.InQuad)
        .Key(0.95f, Bounce, Ease.OutQuad)
        .Key(1.2f, Lying, Ease.InQuad)
        .Event(0.85f, ClipEventNames.CamShake, 0.2f)
        .Build();
}
