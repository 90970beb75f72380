using System.Numerics;
using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>
/// Cheap box tests run before the exact shape tests: two shapes whose bounds are apart cannot
/// touch, and a ray that misses a shape's bounds cannot hit it. The bounds are widened by a hair
/// so rounding never turns away a true touch.
/// </summary>
internal static class BoundsTests
{
    private const float Hair = 1e-4f;

    public static bool Near(in JBoundingBox a, in JBoundingBox b, float distance = 0f)
    {
        float pad = distance + Hair;
        return a.Min.X <= b.Max.X + pad && b.Min.X <= a.Max.X + pad
            && a.Min.Y <= b.Max.Y + pad && b.Min.Y <= a.Max.Y + pad
            && a.Min.Z <= b.Max.Z + pad && b.Min.Z <= a.Max.Z + pad;
    }

    /// <summary>Whether the segment from <paramref name="origin"/> along the unit <paramref name="dir"/> for <paramref name="reach"/> meets the box.</summary>
    public static bool SegmentMeets(in JBoundingBox box, Vector3 origin, Vector3 dir, float reach)
    {
        float enter = 0f, leave = reach;
        return Slab(origin.X, dir.X, box.Min.X, box.Max.X, ref enter, ref leave)
            && Slab(origin.Y, dir.Y, box.Min.Y, box.Max.Y, ref enter, ref leave)
            && Slab(origin.Z, dir.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    private static bool Slab(float o, float d, float min, float max, ref float enter, ref float leave)
    {
        min -= Hair;
        max += Hair;
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t0 = (min - o) / d, t1 = (max - o) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0 - Hair);
        leave = MathF.Min(leave, t1 + Hair);
        return enter <= leave;
    }
}
