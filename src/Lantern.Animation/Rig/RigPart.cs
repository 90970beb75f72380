namespace Lantern.Animation;

/// <summary>The parts of the humanoid rig, parents before children.</summary>
public enum RigPart
{
    Hips, Spine, Chest, Neck, Head,
    UpperArmL, LowerArmL, HandL,
    UpperArmR, LowerArmR, HandR,
    ThighL, ShinL, FootL,
    ThighR, ShinR, FootR,
}

/// <summary>
/// Where a part's body segment lies in the part's own space, for dressing it with a mesh:
/// it runs from the part's origin along <see cref="Direction"/> for <see cref="Length"/>.
/// </summary>
public readonly record struct RigSegment(System.Numerics.Vector3 Direction, float Length, float Thickness)
{
    /// <summary>Middle of the segment in the part's space.</summary>
    public System.Numerics.Vector3 Centre => Direction * (Length * 0.5f);
}
