using System.Numerics;
using Lantern.Animation;

namespace NightBrawl.Content;

/// <summary>
/// The key poses every ghost shares: how it reels from a hit, blocks, flies, lies, stands up and
/// dies. Each kind lays its own stance over them (the float, the hunch), so a knock-down reads the
/// same for every ghost while each keeps its silhouette.
/// </summary>
internal sealed class GhostMotion
{
    public GhostMotion(RigProportions body, Pose stance)
    {
        Body = body;
        Stance = stance;
        float lie = body.HipHeight - body.TorsoThickness * 0.5f;
        LyingOnBack = Pose.Rest
            .Offset(RigPart.Hips, new Vector3(0f, -lie, -0.2f))
            .Rotate(RigPart.Hips, -88f).Rotate(RigPart.Head, 10f)
            .Rotate(RigPart.UpperArmL, 0f, 0f, -70f).Rotate(RigPart.UpperArmR, 0f, 0f, 70f)
            .Rotate(RigPart.ThighL, -8f).Rotate(RigPart.ThighR, 6f);
    }

    public RigProportions Body { get; }

    /// <summary>The kind's standing pose, laid over the shared ones.</summary>
    public Pose Stance { get; }

    public Pose LyingOnBack { get; }

    public Pose Reel => Stance.With(Pose.Rest
        .Rotate(RigPart.Spine, -22f).Rotate(RigPart.Chest, -10f).Rotate(RigPart.Head, -18f)
        .Rotate(RigPart.UpperArmL, -30f, 0f, -40f).Rotate(RigPart.UpperArmR, -25f, 0f, 45f));

    public Pose Twist => Stance.With(Pose.Rest
        .Rotate(RigPart.Spine, -10f, 30f).Rotate(RigPart.Chest, 0f, 15f).Rotate(RigPart.Head, -10f, -25f, 10f)
        .Rotate(RigPart.UpperArmL, 10f, 0f, -55f).Rotate(RigPart.UpperArmR, -40f, 0f, 20f));

    public Pose Block => Stance.With(Pose.Rest
        .Rotate(RigPart.Spine, 12f).Rotate(RigPart.Head, 12f)
        .Rotate(RigPart.UpperArmL, -75f, 0f, 18f).Rotate(RigPart.LowerArmL, -105f)
        .Rotate(RigPart.UpperArmR, -70f, 0f, -18f).Rotate(RigPart.LowerArmR, -110f));

    public Pose Launched => Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, 0.1f, 0f))
        .Rotate(RigPart.Hips, -35f).Rotate(RigPart.Spine, -20f).Rotate(RigPart.Head, -25f)
        .Rotate(RigPart.UpperArmL, -150f, 0f, -30f).Rotate(RigPart.UpperArmR, -140f, 0f, 30f)
        .Rotate(RigPart.ThighL, -40f).Rotate(RigPart.ShinL, 50f).Rotate(RigPart.ThighR, -20f).Rotate(RigPart.ShinR, 30f);

    public Pose Falling => Pose.Rest
        .Rotate(RigPart.Hips, -60f).Rotate(RigPart.Spine, 15f).Rotate(RigPart.Head, 20f)
        .Rotate(RigPart.UpperArmL, -60f, 0f, -60f).Rotate(RigPart.UpperArmR, -60f, 0f, 60f)
        .Rotate(RigPart.ThighL, -60f).Rotate(RigPart.ShinL, 70f).Rotate(RigPart.ThighR, -50f).Rotate(RigPart.ShinR, 60f);

    /// <summary>Lying with the back arched off the ground: the jolt of a blow on a lying ghost.</summary>
    public Pose Jolt => LyingOnBack
        .Offset(RigPart.Hips, LyingHipsOffset + new Vector3(0f, 0.12f, 0f))
        .Rotate(RigPart.Spine, -25f).Rotate(RigPart.Head, -20f)
        .Rotate(RigPart.ThighL, -35f).Rotate(RigPart.ShinL, 50f);

    /// <summary>Up on one knee, halfway out of a knock-down.</summary>
    public Pose Kneel => Pose.Rest
        .Offset(RigPart.Hips, new Vector3(0f, -Body.ShinLength * 0.9f, 0f))
        .Rotate(RigPart.Spine, 30f).Rotate(RigPart.Head, -20f)
        .Rotate(RigPart.ThighL, -85f).Rotate(RigPart.ShinL, 85f)
        .Rotate(RigPart.ThighR, 10f).Rotate(RigPart.ShinR, 95f)
        .Rotate(RigPart.UpperArmL, -30f, 0f, -10f).Rotate(RigPart.UpperArmR, -40f, 0f, 10f);

    private Vector3 LyingHipsOffset => new(0f, -(Body.HipHeight - Body.TorsoThickness * 0.5f), -0.2f);
}
