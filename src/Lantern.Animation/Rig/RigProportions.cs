using System.Numerics;

namespace Lantern.Animation;

/// <summary>
/// Body measures of a humanoid rig in metres. The rig stands with its feet on its parent's origin,
/// facing +z, with its left side toward -x.
/// </summary>
public sealed record RigProportions
{
    /// <summary>An adult of about 1.75 m.</summary>
    public static RigProportions Default { get; } = new();

    /// <summary>Height of the spine's base above the hip joint.</summary>
    public float SpineOffset { get; init; } = 0.04f;
    public float HipsLength { get; init; } = 0.12f;
    public float SpineLength { get; init; } = 0.20f;
    public float ChestLength { get; init; } = 0.28f;
    public float NeckLength { get; init; } = 0.08f;
    public float HeadHeight { get; init; } = 0.24f;
    public float ShoulderWidth { get; init; } = 0.40f;
    public float ShoulderDrop { get; init; } = 0.04f;
    public float UpperArmLength { get; init; } = 0.28f;
    public float LowerArmLength { get; init; } = 0.26f;
    public float HandLength { get; init; } = 0.16f;
    public float HipWidth { get; init; } = 0.20f;
    public float ThighLength { get; init; } = 0.45f;
    public float ShinLength { get; init; } = 0.42f;
    public float AnkleHeight { get; init; } = 0.08f;
    public float FootLength { get; init; } = 0.24f;
    public float LimbThickness { get; init; } = 0.11f;
    public float TorsoThickness { get; init; } = 0.24f;

    /// <summary>Height of the hip joint above the feet.</summary>
    public float HipHeight => ThighLength + ShinLength + AnkleHeight;

    /// <summary>Standing height from the feet to the top of the head.</summary>
    public float Height => HipHeight + SpineOffset + SpineLength + ChestLength + NeckLength + HeadHeight;

    /// <summary>Every measure times a factor (a child, a giant).</summary>
    public RigProportions Scaled(float f) => this with
    {
        SpineOffset = SpineOffset * f, HipsLength = HipsLength * f, SpineLength = SpineLength * f, ChestLength = ChestLength * f, NeckLength = NeckLength * f, HeadHeight = HeadHeight * f,
        ShoulderWidth = ShoulderWidth * f, ShoulderDrop = ShoulderDrop * f, UpperArmLength = UpperArmLength * f,
        LowerArmLength = LowerArmLength * f, HandLength = HandLength * f, HipWidth = HipWidth * f, ThighLength = ThighLength * f,
        ShinLength = ShinLength * f, AnkleHeight = AnkleHeight * f, FootLength = FootLength * f,
        LimbThickness = LimbThickness * f, TorsoThickness = TorsoThickness * f,
    };

    /// <summary>The part's rest position relative to its parent part (the rig's parent for the hips).</summary>
    public Vector3 RestPosition(RigPart part) => part switch
    {
        RigPart.Hips => new Vector3(0f, HipHeight, 0f),
        RigPart.Spine => new Vector3(0f, SpineOffset, 0f),
        RigPart.Chest => new Vector3(0f, SpineLength, 0f),
        RigPart.Neck => new Vector3(0f, ChestLength, 0f),
        RigPart.Head => new Vector3(0f, NeckLength, 0f),
        RigPart.UpperArmL => new Vector3(-ShoulderWidth * 0.5f, ChestLength - ShoulderDrop, 0f),
        RigPart.UpperArmR => new Vector3(ShoulderWidth * 0.5f, ChestLength - ShoulderDrop, 0f),
        RigPart.LowerArmL or RigPart.LowerArmR => new Vector3(0f, -UpperArmLength, 0f),
        RigPart.HandL or RigPart.HandR => new Vector3(0f, -LowerArmLength, 0f),
        RigPart.ThighL => new Vector3(-HipWidth * 0.5f, 0f, 0f),
        RigPart.ThighR => new Vector3(HipWidth * 0.5f, 0f, 0f),
        RigPart.ShinL or RigPart.ShinR => new Vector3(0f, -ThighLength, 0f),
        RigPart.FootL or RigPart.FootR => new Vector3(0f, -ShinLength, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>The body segment a mesh for the part should cover, in the part's space at rest.</summary>
    public RigSegment Segment(RigPart part) => part switch
    {
        RigPart.Hips => new RigSegment(Vector3.UnitY, HipsLength, TorsoThickness),
        RigPart.Spine => new RigSegment(Vector3.UnitY, SpineLength, TorsoThickness),
        RigPart.Chest => new RigSegment(Vector3.UnitY, ChestLength, TorsoThickness * 1.2f),
        RigPart.Neck => new RigSegment(Vector3.UnitY, NeckLength, LimbThickness),
        RigPart.Head => new RigSegment(Vector3.UnitY, HeadHeight, HeadHeight * 0.8f),
        RigPart.UpperArmL or RigPart.UpperArmR => new RigSegment(-Vector3.UnitY, UpperArmLength, LimbThickness),
        RigPart.LowerArmL or RigPart.LowerArmR => new RigSegment(-Vector3.UnitY, LowerArmLength, LimbThickness * 0.9f),
        RigPart.HandL or RigPart.HandR => new RigSegment(-Vector3.UnitY, HandLength, LimbThickness * 0.8f),
        RigPart.ThighL or RigPart.ThighR => new RigSegment(-Vector3.UnitY, ThighLength, LimbThickness * 1.3f),
        RigPart.ShinL or RigPart.ShinR => new RigSegment(-Vector3.UnitY, ShinLength, LimbThickness * 1.1f),
        _ => new RigSegment(Vector3.UnitZ, FootLength, AnkleHeight),
    };
}
