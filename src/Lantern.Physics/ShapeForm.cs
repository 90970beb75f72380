using System.Numerics;
using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>
/// A shape in world space in the terms the closed-form pair tests use: a rounded shape (sphere or
/// capsule) is a core segment from <see cref="P0"/> to <see cref="P1"/> grown by <see cref="Radius"/>
/// (a sphere's core is a single point); a box is <see cref="Half"/> along the axes of
/// <see cref="Rotation"/> around <see cref="Center"/>.
/// </summary>
internal readonly struct ShapeForm
{
    public enum Kinds : byte { Rounded, Box }

    private ShapeForm(Kinds kind, Vector3 p0, Vector3 p1, float radius, Vector3 center, Quaternion rotation, Vector3 half)
    {
        Kind = kind;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        Center = center;
        Rotation = rotation;
        Half = half;
    }

    public readonly Kinds Kind;
    public readonly Vector3 P0;
    public readonly Vector3 P1;
    public readonly float Radius;
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    public readonly Vector3 Half;

    public static ShapeForm Rounded(Vector3 p0, Vector3 p1, float radius) =>
        new(Kinds.Rounded, p0, p1, radius, (p0 + p1) * 0.5f, Quaternion.Identity, default);

    /// <summary>The world-space box around the shape.</summary>
    public JBoundingBox Bounds()
    {
        if (Kind == Kinds.Rounded)
        {
            var r = new Vector3(Radius);
            return new JBoundingBox((Vector3.Min(P0, P1) - r).ToJ(), (Vector3.Max(P0, P1) + r).ToJ());
        }
        // Each world axis reaches as far as the turned half sizes add up along it.
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * Half.X + MathF.Abs(m.M21) * Half.Y + MathF.Abs(m.M31) * Half.Z,
            MathF.Abs(m.M12) * Half.X + MathF.Abs(m.M22) * Half.Y + MathF.Abs(m.M32) * Half.Z,
            MathF.Abs(m.M13) * Half.X + MathF.Abs(m.M23) * Half.Y + MathF.Abs(m.M33) * Half.Z);
        return new JBoundingBox((Center - reach).ToJ(), (Center + reach).ToJ());
    }

    public static ShapeForm Box(Vector3 center, Quaternion rotation, Vector3 half) =>
        new(Kinds.Box, center, center, 0f, center, rotation, half);
}
