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

    internal override ColliderShape DescribeWorldShape() =>
        new(ColliderShapeKind.Box, worldCenter, worldRotation, appliedSize * 0.5f, 0f, worldCenter, worldCenter);
}
