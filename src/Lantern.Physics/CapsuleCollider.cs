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

    internal override ShapeForm Form
    {
        get
        {
            var axis = CoreAxis;
            return ShapeForm.Rounded(worldCenter - axis, worldCenter + axis, appliedRadius);
        }
    }

    private Quaternion axisRotation = new(0f, 0f, 0f, 0f); // never a turn: the first call works the axis out
    private float axisHalf = -1f;
    private Vector3 axis;

    /// <summary>From the centre to the top end of the inner segment, in world space (worked out again only when the turn or size changed).</summary>
    private Vector3 CoreAxis
    {
        get
        {
            float half = appliedHeight * 0.5f - appliedRadius;
            if (worldRotation != axisRotation || half != axisHalf)
            {
                axisRotation = worldRotation;
                axisHalf = half;
                axis = MathX.Rotate(Vector3.UnitY, worldRotation) * half;
            }
            return axis;
        }
    }

    internal override ColliderShape DescribeWorldShape()
    {
        var axis = CoreAxis;
        return new(ColliderShapeKind.Capsule, worldCenter, worldRotation,
            new Vector3(appliedRadius, appliedHeight * 0.5f, appliedRadius), appliedRadius, worldCenter - axis, worldCenter + axis);
    }
}
