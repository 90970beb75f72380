using System.Numerics;
using Lantern;
using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The fighter's clips with things in hand: a quick stoop to take a pick-up, an overhead swing of
/// a hand weapon with its hit moment at the bottom of the arc, and a throw whose release sends the
/// projectile (<c>SpawnProjectile</c>). The weapon is held in the right hand.
/// </summary>
public static class PlayerItemClips
{
    /// <summary>Down on one knee, right hand reaching to the street.</summary>
    private static readonly Pose Stoop = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.42f, 0.05f))
        .Rotate(RigPart.Spine, 40f).Rotate(RigPart.Head, -20f)
        .Rotate(RigPart.ThighL, -80f).Rotate(RigPart.ShinL, 95f).Rotate(RigPart.FootL, -15f)
        .Rotate(RigPart.ThighR, -10f).Rotate(RigPart.ShinR, 110f).Rotate(RigPart.FootR, 20f)
        .Rotate(RigPart.UpperArmR, -55f, 0f, 10f).Rotate(RigPart.LowerArmR, -10f);

    /// <summary>The weapon raised high behind the head, body coiled.</summary>
    private static readonly Pose Raised = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.04f, -0.04f))
        .Rotate(RigPart.Spine, -12f, -18f).Rotate(RigPart.Head, -6f, 15f)
        .Rotate(RigPart.UpperArmR, -170f, 0f, 10f).Rotate(RigPart.LowerArmR, -70f);

    /// <summary>The swing brought down ahead at chest height, weight on the front foot.</summary>
    private static readonly Pose SwungDown = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.12f, 0.1f))
        .Rotate(RigPart.Spine, 26f, 18f).Rotate(RigPart.Head, -18f, -12f)
        .Rotate(RigPart.ThighL, -40f).Rotate(RigPart.ShinL, 45f)
        .Rotate(RigPart.ThighR, 18f).Rotate(RigPart.ShinR, 25f)
        .Rotate(RigPart.UpperArmR, -75f, 0f, 4f).Rotate(RigPart.LowerArmR, -8f);

    /// <summary>The throw's release: the arm whipped forward past the shoulder, the body following.</summary>
    private static readonly Pose Release = PoseLibrary.Guard
        .Offset(RigPart.Hips, new Vector3(0f, -0.08f, 0.12f))
        .Rotate(RigPart.Spine, 22f, 30f).Rotate(RigPart.Head, -10f, -25f)
        .Rotate(RigPart.ThighL, -35f).Rotate(RigPart.ShinL, 40f)
        .Rotate(RigPart.ThighR, 20f).Rotate(RigPart.ShinR, 20f).Rotate(RigPart.FootR, 25f)
        .Rotate(RigPart.UpperArmR, -105f, 0f, 2f).Rotate(RigPart.LowerArmR, -4f)
        .Rotate(RigPart.UpperArmL, 15f, 0f, -30f).Rotate(RigPart.LowerArmL, -80f);

    /// <summary>Time of the throw's release within its clip.</summary>
    public const float ReleaseTime = 0.22f;

    /// <summary>Time of the swing's hit moment within its clip.</summary>
    public const float SwingHitTime = 0.2f;

    public static AnimationClip Pickup() => new ClipBuilder("Pickup", 0.3f)
        .Key(0f, PoseLibrary.Guard)
        .Key(0.12f, Stoop, Ease.OutQuad)
        .Key(0.18f, Stoop, Ease.Linear)
        .Key(0.3f, PoseLibrary.Guard, Ease.InOutSine)
        .Build();

    public static AnimationClip WeaponAttack() => new ClipBuilder("WeaponAttack", WeaponRecords.SwingTime)
        .Key(0f, PoseLibrary.Guard)
        .Key(0.12f, Raised, Ease.OutSine)
        .Key(SwingHitTime, SwungDown, Ease.OutQuad)
        .Key(0.28f, SwungDown, Ease.Linear)
        .Key(WeaponRecords.SwingTime, PoseLibrary.Guard, Ease.InOutSine)
        .Event(0.12f, ClipEventNames.PlaySFX, SoundNames.Whoosh)
        .Event(SwingHitTime, ClipEventNames.Check4Hit)
        .Build();

    public static AnimationClip Throw() => new ClipBuilder("Throw", WeaponRecords.ThrowTime)
        .Key(0f, PoseLibrary.Guard)
        .Key(0.14f, Raised, Ease.OutSine)
        .Key(ReleaseTime, Release, Ease.OutQuad)
        .Key(0.32f, Release, Ease.Linear)
        .Key(WeaponRecords.ThrowTime, PoseLibrary.Guard, Ease.InOutSine)
        .Event(ReleaseTime, ClipEventNames.SpawnProjectile, "")
        .Build();
}
