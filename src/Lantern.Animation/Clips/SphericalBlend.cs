using System.Numerics;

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
        inverseSine = linear ? 0f : 1f / MathF.Sin(angle);
    }

    /// <summary>The rotation <paramref name="u"/> of the way from a to b (the two it was made for).</summary>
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
            var (sin, cosU) = MathF.SinCos(u * angle);
            s2 = sin * inverseSine;
            s1 = cosU - cos * s2;
            s2 *= sign;
        }
        return new Quaternion(s1 * a.X + s2 * b.X, s1 * a.Y + s2 * b.Y, s1 * a.Z + s2 * b.Z, s1 * a.W + s2 * b.W);
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float u) => new SphericalBlend(a, b).At(a, b, u);
}
