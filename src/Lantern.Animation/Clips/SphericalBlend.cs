using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Lantern.Animation;

/// <summary>
/// The spherical blend of two rotations (the same as Quaternion.Slerp to float rounding), split
/// so that what depends only on the two rotations can be worked out once: a curve keeps it per
/// segment and pays one sine-and-cosine per sample instead of an arc cosine and three sines.
/// </summary>
internal readonly struct SphericalBlend
{
    /// <summary>Rotations this close are blended linearly, as Quaternion.Slerp does.</summary>
    private const float Epsilon = 1e-6f;

    private readonly float angle, cos, inverseSine, sign;
    private readonly bool linear;

    public SphericalBlend(Quaternion a, Quaternion b)
    {
        float c = Quaternion.Dot(a, b);
        sign = 1f;
        if (c < 0f)
        {
            c = -c;
            sign = -1f; // the short way round
        }
        cos = c;
        linear = c > 1f - Epsilon;
        angle = linear ? 0f : MathF.Acos(c);
        // sin(acos c), written so that a dot near 1 keeps its digits.
        inverseSine = linear ? 0f : 1f / MathF.Sqrt((1f - c) * (1f + c));
    }

    /// <summary>The rotation <paramref name="u"/> of the way from a to b (the two it was made for).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Quaternion At(Quaternion a, Quaternion b, float u)
    {
        float s1, s2;
        if (linear)
        {
            s1 = 1f - u;
            s2 = sign * u;
        }
        else
        {
            // sin((1 - u) w) / sin w written with the sine and cosine of u w.
            var (sin, cosU) = SinCos(u * angle);
            s2 = sin * inverseSine;
            s1 = cosU - cos * s2;
            s2 *= sign;
        }
        // Four lanes at once; each lane rounds as s1 * a + s2 * b written out would.
        return (a.AsVector128() * s1 + b.AsVector128() * s2).AsQuaternion();
    }

    /// <summary>
    /// Sine and cosine by their series up to the 13th and 12th power, inline, within a few
    /// units of float rounding for angles up to a quarter turn (a spherical blend's angle between
    /// unit rotations on the short way round is at most that, times a progress within 0..1).
    /// An ease that overshoots leaves that range and takes the library's call. Always inlined:
    /// code compiled ahead of time has no measure of how hot it is to decide that by itself.
    /// The series are summed in pairs of terms (x², x⁴ and x⁸ worked out first) rather than
    /// nested one term inside the next: the same series, to float rounding, with about three
    /// multiplications in a row instead of seven, which is what a sample waits on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static (float Sin, float Cos) SinCos(float x)
    {
        if (!(MathF.Abs(x) <= MathF.PI / 2f)) return MathF.SinCos(x);
        float x2 = x * x;
        float x4 = x2 * x2;
        float x8 = x4 * x4;
        // The two series side by side in two lanes, sine's (over x) in the first and cosine's in the second.
        var t2 = Vector128.Create(x2);
        var t4 = Vector128.Create(x4);
        var sum = Vector128.Create(1f, 1f, 0f, 0f) + t2 * Vector128.Create(-1f / 6f, -0.5f, 0f, 0f)
            + t4 * (Vector128.Create(1f / 120f, 1f / 24f, 0f, 0f) + t2 * Vector128.Create(-1f / 5040f, -1f / 720f, 0f, 0f))
            + Vector128.Create(x8) * ((Vector128.Create(1f / 362880f, 1f / 40320f, 0f, 0f) + t2 * Vector128.Create(-1f / 39916800f, -1f / 3628800f, 0f, 0f))
                + t4 * Vector128.Create(1f / 6227020800f, 1f / 479001600f, 0f, 0f));
        float sin = x * sum.GetElement(0);
        float cos = sum.GetElement(1);
        return (sin, cos);
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float u) => new SphericalBlend(a, b).At(a, b, u);
}
