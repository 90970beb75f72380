using System.Numerics;

namespace Lantern.Physics;

/// <summary>What a closed-form pair test found.</summary>
internal enum PairOutcome : byte
{
    /// <summary>The shapes do not meet (or are farther apart than asked).</summary>
    Apart,
    /// <summary>The shapes meet (or are within the distance asked).</summary>
    Meet,
    /// <summary>No closed form for this pair or pose: the caller runs the general convex test.</summary>
    General,
}

/// <summary>
/// Exact tests for the pairs a level meets all the time: rounded shapes (spheres and capsules)
/// against each other and against boxes, turned and scaled. Two rounded shapes meet when their
/// cores are closer than the sum of the radii; a rounded shape meets a box when its core comes
/// closer to the box than its radius. While the cores (or the core and the box) stay apart, the
/// shortest push-out runs along the line between their closest points, so depth and normal are
/// exact. When the cores touch or a core reaches into a box (rare, and deep), the push has no such
/// line and the general iterative test decides.
/// </summary>
internal static class ClosedForm
{
    /// <summary>Cores closer than this have no trustworthy direction between them.</summary>
    private const float CoreContact = 1e-5f;

    /// <summary>
    /// Penetration of <paramref name="b"/> into <paramref name="a"/>: moving b by normal × depth
    /// separates them; <paramref name="point"/> lies on a's surface where b comes to rest.
    /// </summary>
    public static PairOutcome Penetration(in ShapeForm a, in ShapeForm b, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default;
        depth = 0f;
        point = default;
        if (a.Kind == ShapeForm.Kinds.Rounded && b.Kind == ShapeForm.Kinds.Rounded)
        {
            float reach = a.Radius + b.Radius;
            float d2 = Segments(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
            if (!(d2 <= reach * reach)) return PairOutcome.Apart; // also a lost (not finite) pose
            float d = MathF.Sqrt(d2);
            if (d < CoreContact) return PairOutcome.General;
            normal = (cb - ca) / d;
            depth = reach - d;
            point = ca + normal * a.Radius;
            return PairOutcome.Meet;
        }
        if (a.Kind == ShapeForm.Kinds.Box && b.Kind == ShapeForm.Kinds.Rounded)
        {
            if (!RoundedToBox(b, a, out var onCore, out var onBox, out float d)) return PairOutcome.Apart;
            if (d < CoreContact) return PairOutcome.General;
            normal = (onCore - onBox) / d;
            depth = b.Radius - d;
            point = onBox;
            return PairOutcome.Meet;
        }
        if (a.Kind == ShapeForm.Kinds.Rounded && b.Kind == ShapeForm.Kinds.Box)
        {
            if (!RoundedToBox(a, b, out var onCore, out var onBox, out float d)) return PairOutcome.Apart;
            if (d < CoreContact) return PairOutcome.General;
            normal = (onBox - onCore) / d;
            depth = a.Radius - d;
            point = onCore + normal * a.Radius;
            return PairOutcome.Meet;
        }
        return PairOutcome.General;
    }

    /// <summary>Whether the shapes come within <paramref name="distance"/> of each other (0: overlap or touch).</summary>
    public static PairOutcome WithinDistance(in ShapeForm a, in ShapeForm b, float distance)
    {
        if (a.Kind == ShapeForm.Kinds.Rounded && b.Kind == ShapeForm.Kinds.Rounded)
        {
            float reach = a.Radius + b.Radius + distance;
            return Segments(a.P0, a.P1, b.P0, b.P1, out _, out _) <= reach * reach ? PairOutcome.Meet : PairOutcome.Apart;
        }
        if (a.Kind == ShapeForm.Kinds.Rounded && b.Kind == ShapeForm.Kinds.Box)
            return CoreToBoxSquared(a, b) <= Square(a.Radius + distance) ? PairOutcome.Meet : PairOutcome.Apart;
        if (a.Kind == ShapeForm.Kinds.Box && b.Kind == ShapeForm.Kinds.Rounded)
            return CoreToBoxSquared(b, a) <= Square(b.Radius + distance) ? PairOutcome.Meet : PairOutcome.Apart;
        return PairOutcome.General;
    }

    private static float Square(float x) => x * x;

    /// <summary>Closest points of a rounded shape's core and a box, when the core comes within its radius.</summary>
    private static bool RoundedToBox(in ShapeForm rounded, in ShapeForm box, out Vector3 onCore, out Vector3 onBox, out float distance)
    {
        var back = Quaternion.Conjugate(box.Rotation);
        var p0 = MathX.Rotate(rounded.P0 - box.Center, back);
        var p1 = MathX.Rotate(rounded.P1 - box.Center, back);
        float d2 = SegmentToBox(p0, p1, box.Half, out var localCore, out var localBox);
        if (!(d2 <= rounded.Radius * rounded.Radius)) // also a lost (not finite) pose
        {
            onCore = onBox = default;
            distance = 0f;
            return false;
        }
        distance = MathF.Sqrt(d2);
        onCore = box.Center + MathX.Rotate(localCore, box.Rotation);
        onBox = box.Center + MathX.Rotate(localBox, box.Rotation);
        return true;
    }

    private static float CoreToBoxSquared(in ShapeForm rounded, in ShapeForm box)
    {
        var back = Quaternion.Conjugate(box.Rotation);
        var p0 = MathX.Rotate(rounded.P0 - box.Center, back);
        var p1 = MathX.Rotate(rounded.P1 - box.Center, back);
        return SegmentToBox(p0, p1, box.Half, out _, out _);
    }

    /// <summary>
    /// Squared distance between the segment <paramref name="a"/>–<paramref name="b"/> and the box
    /// [-half, half] (both in the box's frame), with the closest points. Along the segment the squared
    /// distance is a convex piecewise quadratic whose pieces change only where the segment crosses one
    /// of the six face planes, so the minimum of each piece, taken in closed form, gives the exact one.
    /// Ties go to the point nearest <paramref name="a"/>.
    /// </summary>
    internal static float SegmentToBox(Vector3 a, Vector3 b, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = b - a;
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (di == 0f) continue;
            float lo = (-half[i] - a[i]) / di, hi = (half[i] - a[i]) / di;
            if (lo > 0f && lo < 1f) cuts[count++] = lo;
            if (hi > 0f && hi < 1f) cuts[count++] = hi;
        }
        cuts[count++] = 1f;
        // Insertion sort of at most eight values.
        for (int i = 1; i < count; i++)
        {
            float x = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > x) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = x;
        }

        float best = float.PositiveInfinity;
        float bestT = 0f;
        for (int k = 0; k + 1 < count; k++)
        {
            float lo = cuts[k], hi = cuts[k + 1];
            // Within a piece each axis lies either inside its slab (adds nothing) or past one face
            // (adds (a + t·d - face)²): the piece's minimum is where the sum's slope is zero.
            float mid = (lo + hi) * 0.5f;
            float num = 0f, den = 0f;
            for (int i = 0; i < 3; i++)
            {
                float x = a[i] + mid * d[i];
                float face;
                if (x > half[i]) face = half[i];
                else if (x < -half[i]) face = -half[i];
                else continue;
                num += d[i] * (a[i] - face);
                den += d[i] * d[i];
            }
            float t = den > 0f ? Math.Clamp(-num / den, lo, hi) : lo;
            float f = PointToBoxSquared(a + d * t, half);
            if (f < best)
            {
                best = f;
                bestT = t;
            }
        }
        onSegment = a + d * bestT;
        onBox = Vector3.Clamp(onSegment, -half, half);
        return best;
    }

    private static float PointToBoxSquared(Vector3 p, Vector3 half) =>
        Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));

    /// <summary>Squared distance between segments p0–p1 and q0–q1, with the closest points on each.</summary>
    internal static float Segments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        const float Tiny = 1e-12f;
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            s = t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments (denom 0): any s will do; take the start and let t follow.
                s = denom > 1e-6f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
        return Vector3.DistanceSquared(onP, onQ);
    }
}
