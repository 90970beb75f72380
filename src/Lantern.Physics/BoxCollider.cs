using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private readonly BoxShape shape = new(1f);
    private Vector3 appliedSize = new(-1f);

    /// <summary>Full size along the object's local axes (before scale).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; settingsVersion++; settingsChanges++; }
    }

    internal override RigidBodyShape Shape => shape;

    internal override void ApplyScale(Vector3 absScale)
    {
        var s = Vector3.Max(size * absScale, new Vector3(1e-4f));
        if (s == appliedSize) return;
        appliedSize = s;
        shape.Size = s.ToJ();
    }

    internal override float MinThickness => MathF.Min(appliedSize.X, MathF.Min(appliedSize.Y, appliedSize.Z));

    /// <summary>
    /// The ray against the turned box, worked out exactly slab by slab in the box's own frame
    /// (the general convex ray test is an iteration, and boxes are most of a level's scenery).
    /// False when it misses within <paramref name="reach"/> or starts inside the box.
    /// </summary>
    internal bool RayHits(Vector3 origin, Vector3 dir, float reach, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var turnBack = Quaternion.Conjugate(worldRotation);
        var o = MathX.Rotate(origin - worldCenter, turnBack);
        var d = MathX.Rotate(dir, turnBack);
        var half = appliedSize * 0.5f;
        if (MathF.Abs(o.X) < half.X && MathF.Abs(o.Y) < half.Y && MathF.Abs(o.Z) < half.Z) return false;
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t0 = (-hi - oi) / di, t1 = (hi - oi) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) { enter = t0; axis = i; }
            leave = MathF.Min(leave, t1);
        }
        if (axis < 0 || enter > leave || enter < 0f || enter > reach) return false;
        var local = Vector3.Zero;
        local[axis] = d[axis] > 0f ? -1f : 1f;
        distance = enter;
        normal = MathX.Rotate(local, worldRotation);
        return true;
    }

    internal override ShapeForm Form => ShapeForm.Box(worldCenter, worldRotation, appliedSize * 0.5f);

    internal override ColliderShape DescribeWorldShape() =>
        new(ColliderShapeKind.Box, worldCenter, worldRotation, appliedSize * 0.5f, 0f, worldCenter, worldCenter);
}
