using System.Numerics;

namespace Lantern.Animation;

/// <summary>
/// Ready key poses for the humanoid rig, to start clips from and to vary with
/// <see cref="Pose.With"/>, <see cref="Pose.Rotate(RigPart, float, float, float)"/> and
/// <see cref="Pose.Mirrored"/>. Angle conventions are on <see cref="Pose"/>.
/// </summary>
public static class PoseLibrary
{
    /// <summary>Standing relaxed, arms a little away from the body.</summary>
    public static Pose Stand { get; } = Pose.Rest
        .Rotate(RigPart.UpperArmL, 0f, 0f, -8f).Rotate(RigPart.UpperArmR, 0f, 0f, 8f)
        .Rotate(RigPart.LowerArmL, -8f).Rotate(RigPart.LowerArmR, -8f);

    /// <summary>The in-breath of an idle: chest up, shoulders out, hips a touch lower.</summary>
    public static Pose BreatheIn { get; } = Stand
        .Rotate(RigPart.Spine, -2f).Rotate(RigPart.Chest, -2f).Rotate(RigPart.Head, 2f)
        .Rotate(RigPart.UpperArmL, 0f, 0f, -11f).Rotate(RigPart.UpperArmR, 0f, 0f, 11f)
        .Offset(RigPart.Hips, new Vector3(0f, -0.01f, 0f));

    /// <summary>Fighting stance: knees bent, left foot ahead, fists up in front of the face.</summary>
    public static Pose Guard { get; } = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.06f, 0f))
        .Rotate(RigPart.Spine, 8f, -10f).Rotate(RigPart.Head, -6f, 10f)
        .Rotate(RigPart.UpperArmL, -40f, 0f, -15f).Rotate(RigPart.LowerArmL, -110f)
        .Rotate(RigPart.UpperArmR, -35f, 0f, 15f).Rotate(RigPart.LowerArmR, -115f)
        .Rotate(RigPart.ThighL, -22f).Rotate(RigPart.ShinL, 25f).Rotate(RigPart.FootL, -3f)
        .Rotate(RigPart.ThighR, 10f).Rotate(RigPart.ShinR, 22f).Rotate(RigPart.FootR, -10f);

    /// <summary>The reach of a right straight punch: right arm out ahead, shoulders turned into it.</summary>
    public static Pose JabRight { get; } = Guard
        .Rotate(RigPart.Spine, 12f, -30f)
        .Rotate(RigPart.Head, -6f, 25f)
        .Rotate(RigPart.UpperArmR, -88f, 0f, 4f).Rotate(RigPart.LowerArmR, -6f)
        .Rotate(RigPart.UpperArmL, -45f, 0f, -20f).Rotate(RigPart.LowerArmL, -120f);

    /// <summary>Walk contact: the left heel strikes ahead, the right leg trails, arms swing opposite.</summary>
    public static Pose WalkContactLeft { get; } = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -0.025f, 0f))
        .Rotate(RigPart.ThighL, -25f).Rotate(RigPart.ShinL, 5f).Rotate(RigPart.FootL, -8f)
        .Rotate(RigPart.ThighR, 18f).Rotate(RigPart.ShinR, 14f).Rotate(RigPart.FootR, 10f)
        .Rotate(RigPart.UpperArmR, -20f, 0f, 6f).Rotate(RigPart.LowerArmR, -20f)
        .Rotate(RigPart.UpperArmL, 18f, 0f, -6f).Rotate(RigPart.LowerArmL, -10f)
        .Rotate(RigPart.Spine, 3f, 5f);

    /// <summary>Walk passing: standing on the left leg while the right knee swings through.</summary>
    public static Pose WalkPassRight { get; } = Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, 0.01f, 0f))
        .Rotate(RigPart.ThighL, 2f).Rotate(RigPart.ShinL, 4f)
        .Rotate(RigPart.ThighR, -12f).Rotate(RigPart.ShinR, 42f).Rotate(RigPart.FootR, -5f)
        .Rotate(RigPart.UpperArmR, -2f, 0f, 6f).Rotate(RigPart.LowerArmR, -14f)
        .Rotate(RigPart.UpperArmL, 2f, 0f, -6f).Rotate(RigPart.LowerArmL, -12f)
        .Rotate(RigPart.Spine, 3f);

    /// <summary>Walk contact with the right heel ahead.</summary>
    public static Pose WalkContactRight { get; } = WalkContactLeft.Mirrored();

    /// <summary>Walk passing with the left knee swinging through.</summary>
    public static Pose WalkPassLeft { get; } = WalkPassRight.Mirrored();
}

/// <summary>
/// Example clips built from <see cref="PoseLibrary"/>, returned as builders so content can add
/// its events (hit moments, footsteps, the end of an action) before building.
/// </summary>
public static class HumanoidClips
{
    /// <summary>A looping breathing idle.</summary>
    public static ClipBuilder Idle(string name = "Idle", float length = 2.4f) =>
        new ClipBuilder(name, length, loop: true)
            .Key(0f, PoseLibrary.Stand)
            .Key(length * 0.5f, PoseLibrary.BreatheIn, Ease.InOutSine);

    /// <summary>
    /// A looping walk cycle of two steps. With <paramref name="travelPerCycle"/> above 0 the hips
    /// move that far forward per cycle, which root motion hands to the unit.
    /// </summary>
    public static ClipBuilder Walk(string name = "Walk", float length = 1.0f, float travelPerCycle = 0f)
    {
        var b = new ClipBuilder(name, length, loop: true)
            .Key(0f, PoseLibrary.WalkContactLeft)
            .Key(length * 0.25f, PoseLibrary.WalkPassRight, Ease.OutSine)
            .Key(length * 0.5f, PoseLibrary.WalkContactRight, Ease.InSine)
            .Key(length * 0.75f, PoseLibrary.WalkPassLeft, Ease.OutSine);
        if (travelPerCycle > 0f) b.Travel(new Vector3(0f, 0f, travelPerCycle));
        return b;
    }

    /// <summary>
    /// A right straight punch from the guard: quick reach at <paramref name="hitTime"/>, slower
    /// recovery. Add the hit-moment event at <paramref name="hitTime"/>.
    /// </summary>
    public static ClipBuilder Punch(string name = "Punch", float length = 0.45f, float hitTime = 0.15f) =>
        new ClipBuilder(name, length)
            .Key(0f, PoseLibrary.Guard)
            .Key(hitTime, PoseLibrary.JabRight, Ease.OutQuad)
            .Key(hitTime + 0.05f, PoseLibrary.JabRight, Ease.Linear)
            .Key(length, PoseLibrary.Guard, Ease.InOutSine);
}
