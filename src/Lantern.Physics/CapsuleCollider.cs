using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lantern.Physics;

/// <summary>
/// An upright capsule (along the object's local y axis) of total <see cref="Height"/> and
/// <see cref="Radius"/> around <see cref="Collider.Center"/>; the shape of every unit.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private readonly CapsuleShape shape = new(0.5f, 1f);
    private float appliedRadius = -1f;
    private float appliedHeight = -1f;

    public float Radius
    {
        get => radius;
        set { radius = value; settingsVersion++; settingsChanges++; }
    }

    /// <summary>Full height, end cap to end cap; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set { height = value; settingsVersion++; settingsChanges++; }
    }

    internal override RigidBodyShape Shape => shape;

    internal override void ApplyScale(Vector3 absScale)
    {
        float r = MathF.Max(radius * MathF.Max(absScale.X, absScale.Z), 1e-4f);
        float h = MathF.Max(height * absScale.Y, 2f * r);
        if (r == appliedRadius && h == appliedHeight) return;
        appliedRadius = r;
        appliedHeight = h;
        shape.Radius = r;
        shape.Length = h - 2f * r;
    }

    internal override float MinThickness => appliedRadius * 2f;

    /// <summary>End points of the inner segment in the world.</summary>
    internal (Vector3 A, Vector3 B) WorldSegment()
    {
        var axis = Vector3.Transform(Vector3.UnitY, worldRotation) * (appliedHeight * 0.5f - appliedRadius);
        return (worldCenter - axis, worldCenter + axis);
    }

    internal float WorldRadius => appliedRadius;

    /// <summary>
    /// How far capsule <paramref name="b"/> reaches into capsule <paramref name="a"/>, worked out from the
    /// closest points of their segments (exact, where the general convex test iterates): moving b along
    /// the normal by the depth separates them; the point lies on a's surface. False when they are apart.
    /// </summary>
    internal static bool Penetration(CapsuleCollider a, CapsuleCollider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var (a0, a1) = a.WorldSegment();
        var (b0, b1) = b.WorldSegment();
        var (pa, pb) = ClosestPoints(a0, a1, b0, b1);
        var between = pb - pa;
        float distance = between.Length();
        float reach = a.appliedRadius + b.appliedRadius;
        if (distance > reach)
        {
            normal = default;
            point = default;
            depth = 0f;
            return false;
        }
        if (distance > 1e-6f) normal = between / distance;
        else
        {
            // Segments that cross: part them sideways, away from a's centre.
            var side = b.worldCenter - a.worldCenter;
            side.Y = 0f;
            normal = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
        }
        depth = reach - distance;
        point = pa + normal * a.appliedRadius;
        return true;
    }

    /// <summary>The closest points of two segments (the first of them where several are equally close).</summary>
    private static (Vector3, Vector3) ClosestPoints(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f) return (p0, q0);
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments: any point will do; take the middle of the stretch they share.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : ParallelMiddle(p0, d1, a, q0, d2);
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
        return (p0 + d1 * s, q0 + d2 * t);
    }

    /// <summary>Where along the first of two parallel segments the middle of their common stretch lies (0 to 1).</summary>
    private static float ParallelMiddle(Vector3 p0, Vector3 d1, float lengthSquared, Vector3 q0, Vector3 d2)
    {
        float u0 = Vector3.Dot(q0 - p0, d1) / lengthSquared;
        float u1 = Vector3.Dot(q0 + d2 - p0, d1) / lengthSquared;
        float lo = Math.Clamp(MathF.Min(u0, u1), 0f, 1f), hi = Math.Clamp(MathF.Max(u0, u1), 0f, 1f);
        return (lo + hi) * 0.5f;
    }

    internal override ColliderShape DescribeWorldShape()
    {
        var axis = Vector3.Transform(Vector3.UnitY, worldRotation) * (appliedHeight * 0.5f - appliedRadius);
        return new(ColliderShapeKind.Capsule, worldCenter, worldRotation,
            new Vector3(appliedRadius, appliedHeight * 0.5f, appliedRadius), appliedRadius, worldCenter - axis, worldCenter + axis);
    }
}
