/*
 * Turns the configured radius into a scaled one in ApplyScale, which the world-space form,
 * thickness and description then read.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lantern.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private readonly SphereShape shape = new(0.5f);
    /// <summary>
    /// Starts below the 1e-4 floor, so the first ApplyScale never returns early.
    /// </summary>
    private float appliedRadius = -1f;

    public float Radius
    {
        get => radius;
        // Nothing is resized here: the raised counts make the world's next SyncAll recompute this
        // collider's pose.
        set { radius = value; settingsVersion++; settingsChanges++; }
    }

    internal override RigidBodyShape Shape => shape;

    internal override void ApplyScale(Vector3 absScale)
    {
        // The largest axis wins, keeping it round: radius 0.5 at scale (1, 3, 2) gives 1.5.
        float r = MathF.Max(radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), 1e-4f);
        if (r == appliedRadius) return;
        appliedRadius = r;
        shape.Radius = r;
    }

    internal override float MinThickness => appliedRadius * 2f;

    internal override ShapeForm Form => ShapeForm.Rounded(worldCenter, worldCenter, appliedRadius);

    internal override ColliderShape DescribeWorldShape() =>
        new(ColliderShapeKind.Sphere, worldCenter, worldRotation, new Vector3(appliedRadius), appliedRadius, worldCenter, worldCenter);
}
