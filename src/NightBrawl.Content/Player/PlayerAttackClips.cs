using System.Numerics;
using Lantern;
using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The fighter's attack clips. Each has a clear wind-up, a strike reached fast (ease-out) with
/// the hit moment (<c>Check4Hit</c>) on the frame of full reach, a short hold so the blow reads,
/// and an eased recovery to the guard. A whoosh plays as the strike leaves. The attacks end by
/// their records' durations, not by clip events, so a queued follow-up is never cut short.
/// </summary>
public static class PlayerAttackClips
{
    public const string Whoosh = SoundNames.Whoosh;

    // ---- punches ---------------------------------------------------------------------------------

    /// <summary>Left shoulder drawn back, fist cocked at the cheek.</summary>
    private static readonly Pose JabCoil = PoseLibrary.Guard
        .Rotate(RigPart.Spine, 6f, -20f).Rotate(RigPart.Head, -6f, 18f)
        .Rotate(RigPart.UpperArmL, -25f, 0f, -18f).Rotate(RigPart.LowerArmL, -130f);

    /// <summary>Left arm straight out at head height, shoulders turned into it, right fist guarding.</summary>
    private static readonly Pose JabLeft = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.07f, 0.06f))
        .Rotate(RigPart.Spine, 12f, 28f).Rotate(RigPart.Head, -8f, -22f)
        .Rotate(RigPart.UpperArmL, -90f, 0f, -2f).Rotate(RigPart.LowerArmL, -4f)
        .Rotate(RigPart.UpperArmR, -40f, 0f, 18f).Rotate(RigPart.LowerArmR, -120f);

    private static readonly Pose CrossCoil = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.08f, -0.03f))
        .Rotate(RigPart.Spine, 8f, 22f).Rotate(RigPart.Head, -6f, -15f)
        .Rotate(RigPart.UpperArmR, -15f, 0f, 20f).Rotate(RigPart.LowerArmR, -135f);

    /// <summary>The right cross: the whole back side drives through, heel lifted.</summary>
    private static readonly Pose Cross = PoseLibrary.JabRight
        .Offset(RigPart.Hips, new Vector3(0f, -0.08f, 0.1f))
        .Rotate(RigPart.Spine, 16f, -38f).Rotate(RigPart.Head, -10f, 30f)
        .Rotate(RigPart.UpperArmR, -92f, 0f, 2f).Rotate(RigPart.LowerArmR, -2f)
        .Rotate(RigPart.ThighR, 18f).Rotate(RigPart.ShinR, 28f).Rotate(RigPart.FootR, 28f);

    /// <summary>Sunk low before the uppercut, right fist dropped by the hip.</summary>
    private static readonly Pose UppercutDip = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.2f, 0f))
        .Rotate(RigPart.Spine, 24f, 18f).Rotate(RigPart.Head, -14f, -10f)
        .Rotate(RigPart.ThighL, -45f).Rotate(RigPart.ShinL, 65f).Rotate(RigPart.FootL, -20f)
        .Rotate(RigPart.ThighR, -5f).Rotate(RigPart.ShinR, 55f).Rotate(RigPart.FootR, -15f)
        .Rotate(RigPart.UpperArmR, 20f, 0f, 18f).Rotate(RigPart.LowerArmR, -95f);

    /// <summary>The uppercut at its top: the body rises on the toes, the fist high over the head.</summary>
    private static readonly Pose Uppercut = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, 0.04f, 0.05f))
        .Rotate(RigPart.Spine, -10f, -30f).Rotate(RigPart.Head, -22f, 20f)
        .Rotate(RigPart.ThighL, -12f).Rotate(RigPart.ShinL, 6f).Rotate(RigPart.FootL, 10f)
        .Rotate(RigPart.ThighR, 12f).Rotate(RigPart.ShinR, 10f).Rotate(RigPart.FootR, 30f)
        .Rotate(RigPart.UpperArmR, -160f, 0f, 8f).Rotate(RigPart.LowerArmR, -35f)
        .Rotate(RigPart.UpperArmL, -30f, 0f, -30f).Rotate(RigPart.LowerArmL, -115f);

    // ---- kicks -------------------------------------------------------------------------------------

    /// <summary>Right knee drawn up to the chest, ready to snap out.</summary>
    private static readonly Pose FrontChamber = PoseLibrary.Guard
        .Rotate(RigPart.Spine, -4f, -8f)
        .Rotate(RigPart.ThighL, 4f).Rotate(RigPart.ShinL, 14f)
        .Rotate(RigPart.ThighR, -85f).Rotate(RigPart.ShinR, 110f).Rotate(RigPart.FootR, 20f);

    /// <summary>The front kick at full reach: leg straight out at belt height, leaning back.</summary>
    private static readonly Pose FrontKick = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.02f, 0.05f))
        .Rotate(RigPart.Spine, -14f, -8f).Rotate(RigPart.Head, 6f, 8f)
        .Rotate(RigPart.ThighL, 6f).Rotate(RigPart.ShinL, 12f).Rotate(RigPart.FootL, -6f)
        .Rotate(RigPart.ThighR, -92f).Rotate(RigPart.ShinR, 4f).Rotate(RigPart.FootR, 35f);

    /// <summary>Turned side-on, left knee chambered across the body.</summary>
    private static readonly Pose SideChamber = PoseLibrary.Guard
        .Rotate(RigPart.Hips, 0f, -35f)
        .Rotate(RigPart.Spine, -6f, 20f).Rotate(RigPart.Head, -4f, 18f)
        .Rotate(RigPart.ThighR, 4f).Rotate(RigPart.ShinR, 16f)
        .Rotate(RigPart.ThighL, -80f, 0f, 10f).Rotate(RigPart.ShinL, 115f).Rotate(RigPart.FootL, 15f);

    /// <summary>The side kick: the left leg driven straight out, the torso tilted away from it.</summary>
    private static readonly Pose SideKick = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.03f, 0.08f))
        .Rotate(RigPart.Hips, 0f, -55f)
        .Rotate(RigPart.Spine, -24f, 25f).Rotate(RigPart.Head, 12f, 30f)
        .Rotate(RigPart.ThighR, 8f).Rotate(RigPart.ShinR, 14f)
        .Rotate(RigPart.ThighL, -98f, 0f, 6f).Rotate(RigPart.ShinL, 2f).Rotate(RigPart.FootL, 10f)
        .Rotate(RigPart.UpperArmR, -10f, 0f, 55f).Rotate(RigPart.LowerArmR, -60f);

    /// <summary>Wound up for the roundhouse: hips turned away, right knee lifted out to the side.</summary>
    private static readonly Pose RoundhouseWind = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.06f, 0f))
        .Rotate(RigPart.Hips, 0f, 25f)
        .Rotate(RigPart.Spine, 6f, -20f)
        .Rotate(RigPart.ThighL, -10f).Rotate(RigPart.ShinL, 25f)
        .Rotate(RigPart.ThighR, -55f, 0f, 30f).Rotate(RigPart.ShinR, 100f);

    /// <summary>The roundhouse at head height, arms flung out to balance the whip.</summary>
    private static readonly Pose Roundhouse = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, 0f, 0.05f))
        .Rotate(RigPart.Hips, 0f, -50f)
        .Rotate(RigPart.Spine, -28f, 20f).Rotate(RigPart.Head, 16f, 25f)
        .Rotate(RigPart.ThighL, 4f).Rotate(RigPart.ShinL, 10f).Rotate(RigPart.FootL, 15f)
        .Rotate(RigPart.ThighR, -118f, 0f, 28f).Rotate(RigPart.ShinR, 6f).Rotate(RigPart.FootR, 30f)
        .Rotate(RigPart.UpperArmL, -25f, 0f, -70f).Rotate(RigPart.LowerArmL, -40f)
        .Rotate(RigPart.UpperArmR, 15f, 0f, 55f).Rotate(RigPart.LowerArmR, -40f);

    // ---- flying and running attacks ----------------------------------------------------------

    private static readonly Pose FlyingTuck = Pose.Rest
        .Rotate(RigPart.Spine, 10f).Rotate(RigPart.Head, -8f)
        .Rotate(RigPart.ThighL, -75f).Rotate(RigPart.ShinL, 115f)
        .Rotate(RigPart.ThighR, -85f).Rotate(RigPart.ShinR, 110f)
        .Rotate(RigPart.UpperArmL, -60f, 0f, -30f).Rotate(RigPart.LowerArmL, -100f)
        .Rotate(RigPart.UpperArmR, -50f, 0f, 30f).Rotate(RigPart.LowerArmR, -105f);

    /// <summary>The flying kick: right leg spearing ahead, left tucked under, arms spread.</summary>
    private static readonly Pose FlyingKick = Pose.Rest
        .Rotate(RigPart.Spine, -18f, 10f).Rotate(RigPart.Head, 10f, -8f)
        .Rotate(RigPart.ThighR, -100f).Rotate(RigPart.ShinR, 0f).Rotate(RigPart.FootR, 25f)
        .Rotate(RigPart.ThighL, -55f).Rotate(RigPart.ShinL, 120f).Rotate(RigPart.FootL, 10f)
        .Rotate(RigPart.UpperArmL, -70f, 0f, -45f).Rotate(RigPart.LowerArmL, -50f)
        .Rotate(RigPart.UpperArmR, 25f, 0f, 50f).Rotate(RigPart.LowerArmR, -30f);

    /// <summary>Braking out of the run, right fist drawn far back.</summary>
    private static readonly Pose LungeCoil = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.12f, -0.05f))
        .Rotate(RigPart.Spine, 18f, 25f)
        .Rotate(RigPart.ThighL, -50f).Rotate(RigPart.ShinL, 55f)
        .Rotate(RigPart.ThighR, 25f).Rotate(RigPart.ShinR, 45f)
        .Rotate(RigPart.UpperArmR, 30f, 0f, 20f).Rotate(RigPart.LowerArmR, -100f);

    /// <summary>The lunge punch: the whole body stretched along the arm, back leg straight.</summary>
    private static readonly Pose LungePunch = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.2f, 0.2f))
        .Rotate(RigPart.Spine, 30f, -25f).Rotate(RigPart.Head, -25f, 20f)
        .Rotate(RigPart.ThighL, -65f).Rotate(RigPart.ShinL, 70f).Rotate(RigPart.FootL, -10f)
        .Rotate(RigPart.ThighR, 40f).Rotate(RigPart.ShinR, 5f).Rotate(RigPart.FootR, 30f)
        .Rotate(RigPart.UpperArmR, -100f, 0f, 2f).Rotate(RigPart.LowerArmR, 0f)
        .Rotate(RigPart.UpperArmL, 20f, 0f, -25f).Rotate(RigPart.LowerArmL, -90f);

    /// <summary>The running kick's take-off: a skip, both knees drawn up.</summary>
    private static readonly Pose SkipUp = FlyingTuck.Offset(RigPart.Hips, new Vector3(0f, 0.15f, 0f));

    /// <summary>The running kick at full reach, a hop off the ground with the leg straight out.</summary>
    private static readonly Pose RunningKickReach = FlyingKick
        .Offset(RigPart.Hips, new Vector3(0f, 0.22f, 0.15f))
        .Rotate(RigPart.Spine, -24f, 12f);

    // ---- clips ---------------------------------------------------------------------------------

    /// <summary>A strike with the hit moment at full reach and a whoosh as it leaves.</summary>
    private static AnimationClip Strike(string name, float length, Pose windUp, float windUpTime, Pose reach, float hitTime, float hold) =>
        new ClipBuilder(name, length)
            .Key(0f, PoseLibrary.Guard)
            .Key(windUpTime, windUp, Ease.OutSine)
            .Key(hitTime, reach, Ease.OutQuad)
            .Key(hitTime + hold, reach, Ease.Linear)
            .Key(length, PoseLibrary.Guard, Ease.InOutSine)
            .Event(windUpTime, ClipEventNames.PlaySFX, Whoosh)
            .Event(hitTime, ClipEventNames.Check4Hit)
            .Build();

    public static AnimationClip Punch1() => Strike("Punch1", 0.34f, JabCoil, 0.06f, JabLeft, 0.12f, 0.05f);

    public static AnimationClip Punch2() => Strike("Punch2", 0.38f, CrossCoil, 0.08f, Cross, 0.15f, 0.05f);

    public static AnimationClip Punch3() => Strike("Punch3", 0.55f, UppercutDip, 0.15f, Uppercut, 0.24f, 0.08f);

    public static AnimationClip Kick1() => Strike("Kick1", 0.42f, FrontChamber, 0.1f, FrontKick, 0.17f, 0.06f);

    public static AnimationClip Kick2() => Strike("Kick2", 0.48f, SideChamber, 0.12f, SideKick, 0.2f, 0.07f);

    public static AnimationClip Kick3() => Strike("Kick3", 0.62f, RoundhouseWind, 0.16f, Roundhouse, 0.27f, 0.08f);

    public static AnimationClip RunningPunch() => Strike("RunningPunch", 0.55f, LungeCoil, 0.1f, LungePunch, 0.2f, 0.1f);

    public static AnimationClip RunningKick() => Strike("RunningKick", 0.6f, SkipUp, 0.12f, RunningKickReach, 0.24f, 0.1f);

    /// <summary>
    /// The jump kick: a quick tuck, then the leg spears out and stays out until the landing. Its
    /// hits are tested every frame by the combat component, so the clip has no hit moment.
    /// </summary>
    public static AnimationClip JumpKick() => new ClipBuilder("JumpKick", 0.5f)
        .Key(0f, FlyingTuck)
        .Key(0.12f, FlyingKick, Ease.OutQuad)
        .Key(0.5f, FlyingKick.Rotate(RigPart.Spine, -22f, 12f), Ease.InOutSine)
        .Event(0.06f, ClipEventNames.PlaySFX, Whoosh)
        .Build();
}
