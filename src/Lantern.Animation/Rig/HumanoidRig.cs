namespace Lantern.Animation;

/// <summary>
/// A humanoid body made of plain scene objects ("Hips", "Spine", "Chest", "Neck", "Head",
/// "UpperArm_L", "LowerArm_L", "Hand_L", the same with "_R", "Thigh_L", "Shin_L", "Foot_L" and
/// the same with "_R"). Every part rests with the identity rotation, limbs hanging straight down,
/// so clip rotations read as turns away from that rest pose.
/// </summary>
public sealed class HumanoidRig
{
    /// <summary>Path of the hips below the rig's parent; the usual root-motion part.</summary>
    public const string HipsPath = "Hips";

    private static readonly RigPart[] all = Enum.GetValues<RigPart>();
    private static readonly string[] names = all.Select(NameFor).ToArray();
    private static readonly string[] paths = all.Select(BuildPath).ToArray();

    private readonly Transform[] parts;

    private HumanoidRig(SceneObject root, RigProportions proportions, Transform[] parts)
    {
        Root = root;
        Proportions = proportions;
        this.parts = parts;
    }

    /// <summary>Every part, parents before children.</summary>
    public static IReadOnlyList<RigPart> AllParts => all;

    /// <summary>The object the rig was built under (where the animator usually sits).</summary>
    public SceneObject Root { get; }
    public RigProportions Proportions { get; }

    public Transform this[RigPart part] => parts[(int)part];

    /// <summary>The object name of a part ("UpperArm_L").</summary>
    public static string NameOf(RigPart part) => names[(int)part];

    /// <summary>The path of a part below the rig's parent ("Hips/Spine/Chest/UpperArm_L").</summary>
    public static string PathOf(RigPart part) => paths[(int)part];

    /// <summary>The parent part, or null for the hips.</summary>
    public static RigPart? ParentOf(RigPart part) => part switch
    {
        RigPart.Hips => null,
        RigPart.Spine or RigPart.ThighL or RigPart.ThighR => RigPart.Hips,
        RigPart.Chest => RigPart.Spine,
        RigPart.Neck or RigPart.UpperArmL or RigPart.UpperArmR => RigPart.Chest,
        RigPart.Head => RigPart.Neck,
        _ => part - 1, // lower arm, hand, shin and foot follow their parent in the enum
    };

    /// <summary>The mirrored part (left and right swapped; centre parts map to themselves).</summary>
    public static RigPart Mirror(RigPart part) => part switch
    {
        >= RigPart.UpperArmL and <= RigPart.HandL => part + 3,
        >= RigPart.UpperArmR and <= RigPart.HandR => part - 3,
        >= RigPart.ThighL and <= RigPart.FootL => part + 3,
        >= RigPart.ThighR and <= RigPart.FootR => part - 3,
        _ => part,
    };

    /// <summary>
    /// Builds the parts under <paramref name="parent"/> at their rest positions, then calls
    /// <paramref name="dress"/> once per part, parents first, so content can attach meshes.
    /// Works both on live objects and inside a template build.
    /// </summary>
    public static HumanoidRig Build(SceneObject parent, RigProportions? proportions = null, Action<SceneObject, RigPart>? dress = null)
    {
        var p = proportions ?? RigProportions.Default;
        var parts = new Transform[all.Length];
        foreach (var part in all)
        {
            var o = new SceneObject(NameOf(part));
            var up = ParentOf(part) is { } pp ? parts[(int)pp] : parent.Transform;
            o.Transform.SetParent(up, worldPositionStays: false);
            o.Transform.LocalPosition = p.RestPosition(part);
            parts[(int)part] = o.Transform;
        }
        var rig = new HumanoidRig(parent, p, parts);
        if (dress is not null)
            foreach (var part in all) dress(parts[(int)part].SceneObject, part);
        return rig;
    }

    private static string NameFor(RigPart part)
    {
        var s = part.ToString();
        return s.EndsWith('L') || s.EndsWith('R') ? s[..^1] + "_" + s[^1] : s;
    }

    private static string BuildPath(RigPart part)
    {
        var parent = ParentOf(part);
        return parent is null ? NameFor(part) : BuildPath(parent.Value) + "/" + NameFor(part);
    }
}
