using System.Numerics;

namespace Lantern.Animation;

/// <summary>What a key pose says about one part; unset values mean "at rest".</summary>
public readonly record struct PartPose(Vector3? Euler, Vector3? Offset, Vector3? Scale);

/// <summary>
/// A key pose: for some parts, a local rotation as Euler degrees (from the rest pose), an offset
/// from the rest position, and a scale. Parts a pose leaves out are at rest in it. Poses are
/// values: every change returns a new pose, so library poses can be varied freely.
/// </summary>
/// <remarks>
/// Turning conventions of the humanoid rig at rest: a hanging limb swings forward with a negative
/// x angle (an arm raised straight ahead is x = -90) and a bent knee or elbow has the lower
/// segment turned by +x (shin back) or -x (forearm up). The spine, neck and head lean forward
/// with a positive x angle. A positive y angle turns toward +x (the body's right). A positive z
/// angle swings a hanging limb toward +x: the right arm out is z = +80, the left arm out z = -80.
/// </remarks>
public sealed class Pose
{
    private readonly Dictionary<string, PartPose> parts;

    public Pose() => parts = new Dictionary<string, PartPose>(StringComparer.Ordinal);

    private Pose(Dictionary<string, PartPose> parts) => this.parts = parts;

    /// <summary>The empty pose: everything at rest.</summary>
    public static Pose Rest { get; } = new();

    /// <summary>Part paths and what the pose says about them.</summary>
    public IReadOnlyDictionary<string, PartPose> Parts => parts;

    public Pose Rotate(RigPart part, float x, float y = 0f, float z = 0f) => Rotate(HumanoidRig.PathOf(part), new Vector3(x, y, z));
    public Pose Rotate(string path, Vector3 euler) => Set(path, p => p with { Euler = euler });

    /// <summary>Moves a part off its rest position (the hips crouching, leaning or travelling).</summary>
    public Pose Offset(RigPart part, Vector3 offset) => Offset(HumanoidRig.PathOf(part), offset);
    public Pose Offset(string path, Vector3 offset) => Set(path, p => p with { Offset = offset });

    public Pose Scale(RigPart part, Vector3 scale) => Scale(HumanoidRig.PathOf(part), scale);
    public Pose Scale(string path, Vector3 scale) => Set(path, p => p with { Scale = scale });

    /// <summary>This pose with every part the other pose sets taken from the other.</summary>
    public Pose With(Pose other)
    {
        var copy = new Dictionary<string, PartPose>(parts, StringComparer.Ordinal);
        foreach (var (path, p) in other.parts)
        {
            copy.TryGetValue(path, out var mine);
            copy[path] = new PartPose(p.Euler ?? mine.Euler, p.Offset ?? mine.Offset, p.Scale ?? mine.Scale);
        }
        return new Pose(copy);
    }

    /// <summary>
    /// The pose seen in a mirror: left and right parts swapped (paths ending "_L" and "_R"),
    /// turns about y and z reversed and sideways offsets negated. A right punch becomes a left one.
    /// </summary>
    public Pose Mirrored()
    {
        var copy = new Dictionary<string, PartPose>(StringComparer.Ordinal);
        foreach (var (path, p) in parts)
        {
            var e = p.Euler is { } v ? new Vector3(v.X, -v.Y, -v.Z) : (Vector3?)null;
            var o = p.Offset is { } w ? new Vector3(-w.X, w.Y, w.Z) : (Vector3?)null;
            copy[MirrorPath(path)] = new PartPose(e, o, p.Scale);
        }
        return new Pose(copy);
    }

    private static string MirrorPath(string path) =>
        string.Join('/', path.Split('/').Select(s => s.EndsWith("_L") ? s[..^2] + "_R" : s.EndsWith("_R") ? s[..^2] + "_L" : s));

    private Pose Set(string path, Func<PartPose, PartPose> change)
    {
        var copy = new Dictionary<string, PartPose>(parts, StringComparer.Ordinal);
        copy.TryGetValue(path, out var p);
        copy[path] = change(p);
        return new Pose(copy);
    }
}
