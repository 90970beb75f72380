using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lantern.Animation;

/// <summary>Which local transform value a curve drives.</summary>
public enum CurveProperty { LocalPosition, LocalRotation, LocalScale }

/// <summary>A key of a position or scale curve; <paramref name="Ease"/> shapes the way in from the previous key.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value, Ease Ease = Ease.Linear);

/// <summary>A key of a rotation curve; <paramref name="Ease"/> shapes the way in from the previous key.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value, Ease Ease = Ease.Linear)
{
    /// <summary>A key from Euler degrees (applied z, then x, then y).</summary>
    public static RotationKey FromEuler(float time, Vector3 eulerDegrees, Ease ease = Ease.Linear) =>
        new(time, MathX.Euler(eulerDegrees), ease);
}

/// <summary>
/// Keys for one property of one part. Values between keys follow the later key's ease; before
/// the first key and after the last the curve holds. Keys are sorted when the curve is made.
/// </summary>
public sealed class PartCurve
{
    private readonly float[] times;
    private readonly Ease[] eases;
    private readonly Vector3[]? vectors;
    private readonly Quaternion[]? rotations;
    // Per segment of a rotation curve (key i to key i + 1), its two keys and what the spherical
    // blend needs that depends only on them, worked out once here instead of at every sample and
    // kept side by side, so a sample reads one place.
    private readonly RotationSegment[]? segments;

    private struct RotationSegment
    {
        public Quaternion From, To;
        public SphericalBlend Blend;
        public bool Holds; // equal keys: the segment is its first key throughout
    }

    private PartCurve(string path, CurveProperty property, bool relative, float[] times, Ease[] eases, Vector3[]? vectors, Quaternion[]? rotations)
    {
        Path = path;
        Property = property;
        RelativeToRest = relative;
        this.times = times;
        this.eases = eases;
        this.vectors = vectors;
        this.rotations = rotations;
        if (rotations is null) return;
        int n = Math.Max(rotations.Length - 1, 0);
        segments = new RotationSegment[n];
        for (int i = 0; i < n; i++)
        {
            segments[i] = new RotationSegment
            {
                From = rotations[i],
                To = rotations[i + 1],
                Blend = new SphericalBlend(rotations[i], rotations[i + 1]),
                Holds = rotations[i] == rotations[i + 1],
            };
        }
    }

    /// <summary>Path of the part below the animator's object; "" is the animator's object itself.</summary>
    public string Path { get; }
    public CurveProperty Property { get; }

    /// <summary>
    /// Position values are offsets from the part's rest position (its local position when the
    /// animator first bound it), so one clip fits rigs of any proportions.
    /// </summary>
    public bool RelativeToRest { get; }

    public int KeyCount => times.Length;

    public float StartTime => times.Length == 0 ? 0f : times[0];
    public float EndTime => times.Length == 0 ? 0f : times[^1];

    internal static PartCurve Vector(string path, CurveProperty property, IEnumerable<VectorKey> keys, bool relative)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) sorted = new[] { new VectorKey(0f, property == CurveProperty.LocalScale ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero) };
        return new PartCurve(path, property, relative && property == CurveProperty.LocalPosition,
            sorted.Select(k => k.Time).ToArray(), sorted.Select(k => k.Ease).ToArray(), sorted.Select(k => k.Value).ToArray(), null);
    }

    internal static PartCurve Rotation(string path, IEnumerable<RotationKey> keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) sorted = new[] { new RotationKey(0f, Quaternion.Identity) };
        var rots = sorted.Select(k => Quaternion.Normalize(k.Value)).ToArray();
        // Keep neighbouring keys in one hemisphere so each segment turns the short way.
        for (int i = 1; i < rots.Length; i++)
            if (Quaternion.Dot(rots[i - 1], rots[i]) < 0f) rots[i] = Quaternion.Negate(rots[i]);
        return new PartCurve(path, CurveProperty.LocalRotation, false,
            sorted.Select(k => k.Time).ToArray(), sorted.Select(k => k.Ease).ToArray(), null, rots);
    }

    /// <summary>Position or scale at a clip time (identity rotation curves return zero).</summary>
    public Vector3 EvaluateVector(float time)
    {
        int cursor = -1;
        return VectorAt(Segment(time, ref cursor, out float u, out bool between), u, between);
    }

    /// <summary>Rotation at a clip time (position and scale curves return identity).</summary>
    public Quaternion EvaluateRotation(float time)
    {
        int cursor = -1;
        return RotationAt(Segment(time, ref cursor, out float u, out bool between), u, between);
    }

    /// <summary>The position or scale at a place found by <see cref="Segment"/> (on this curve or one with the same keys).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector3 VectorAt(int key, float u, bool between)
    {
        if (vectors is null) return System.Numerics.Vector3.Zero;
        if (!between) return vectors[key];
        return vectors[key] + (vectors[key + 1] - vectors[key]) * u;
    }

    /// <summary>The rotation at a place found by <see cref="Segment"/>: the spherical blend of its two keys.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Quaternion RotationAt(int key, float u, bool between)
    {
        if (rotations is null) return Quaternion.Identity;
        if (!between) return rotations[key];
        ref readonly var segment = ref segments![key];
        return segment.Holds ? segment.From : segment.Blend.At(segment.From, segment.To, u);
    }

    /// <summary>Whether another curve has the same key times and eases, so one <see cref="Segment"/> serves both.</summary>
    internal bool SharesKeysWith(PartCurve other) =>
        ReferenceEquals(times, other.times) || (times.AsSpan().SequenceEqual(other.times) && eases.AsSpan().SequenceEqual(other.eases));

    /// <summary>
    /// Index of the key at or before the time and the eased progress toward the next key.
    /// <paramref name="cursor"/> remembers the key between calls: clip time mostly moves forward
    /// by less than a key, so the next call usually finds its key there or a step later.
    /// </summary>
    internal int Segment(float time, ref int cursor, out float u, out bool between)
    {
        u = 0f;
        between = false;
        int n = times.Length;
        if (n == 1 || time <= times[0]) return 0;
        if (time >= times[n - 1]) return n - 1;
        // From here times[0] < time < times[n - 1]: the key wanted is the last one at or before the time.
        int lo = cursor;
        if ((uint)lo < (uint)(n - 1) && times[lo] <= time)
        {
            while (times[lo + 1] <= time) lo++;
        }
        else
        {
            lo = 0;
            int hi = n - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (times[mid] <= time) lo = mid; else hi = mid;
            }
        }
        cursor = lo;
        float span = times[lo + 1] - times[lo];
        float linear = span > 1e-7f ? (time - times[lo]) / span : 1f;
        // Overshooting eases (back, elastic) may leave 0..1 on purpose.
        u = Easing.Evaluate(eases[lo + 1], linear);
        between = true;
        return lo;
    }
}
