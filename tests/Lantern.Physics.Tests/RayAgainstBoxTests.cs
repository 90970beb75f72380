/*
 * Casts single rays at one box that is turned 30° about y and stretched in x, and compares the hit
 * with values worked out by hand in the box's own axes. Cases states origins and normals in those
 * axes; World and Turn carry them into the world. The test then builds the box, casts the ray, and
 * checks distance, point, normal and collider, or only that nothing was hit.
 */
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>Rays against turned and scaled boxes: where they enter, the face they meet, and the rays that must miss.</summary>
public sealed class RayAgainstBoxTests
{
    // A 2 × 1 × 4 box (before a scale of 1.5 in x) turned 30° about y, centred at (3, 1, 0).
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
    private static readonly Vector3 Centre = new(3f, 1f, 0f);
    private static readonly Vector3 Half = new(1.5f, 0.5f, 2f); // scaled half size

    /// <summary>
    /// Turns and shifts but does not scale, so local coordinates are in final, stretched units: the
    /// end faces lie at x = ±1.5.
    /// </summary>
    private static Vector3 World(Vector3 local) => Centre + Vector3.Transform(local, Turn);

    /// <summary>
    /// Distances follow from the local faces. From y = 3 down to the top at 0.5 is 2.5, so a reach
    /// of 2.4 stops short. The slanted ray covers 3 in z at 1/√1.09 per unit, about 3.13, and lands
    /// at x = 0.2 + 0.9 = 1.1, inside the face. Vertical rays need no turning, since the box turns
    /// about y. The ray at x = 1.6 runs 0.1 beside a face with no movement towards it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3> Cases => new()
    {
        // name, origin, direction, reach, expected distance (-1: no hit), expected local normal
        { "down onto the top", World(new(0.4f, 3f, 1f)), -Vector3.UnitY, 10f, 2.5f, Vector3.UnitY },
        { "along the box's own x onto its end", World(new(-5f, 0.1f, -0.5f)), Vector3.Transform(Vector3.UnitX, Turn), 10f, 3.5f, -Vector3.UnitX },
        { "slanted onto the long side", World(new(0.2f, 0f, 5f)), Vector3.Transform(Vector3.Normalize(new(0.3f, 0f, -1f)), Turn), 10f, 3f / (1f / MathF.Sqrt(1.09f)), Vector3.UnitZ },
        { "stopping short", World(new(0.4f, 3f, 1f)), -Vector3.UnitY, 2.4f, -1f, default },
        { "pointing away", World(new(0.4f, 3f, 1f)), Vector3.UnitY, 10f, -1f, default },
        { "passing beside, parallel to a face", World(new(1.6f, 3f, 0f)), -Vector3.UnitY, 10f, -1f, default },
        { "starting inside", World(new(0.2f, 0.1f, 0.3f)), Vector3.UnitX, 10f, -1f, default },
        { "past the corner the axis-aligned bounds still hold", World(new(1.45f, 3f, 2.3f)), -Vector3.UnitY, 10f, -1f, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_meets_a_turned_box_where_its_faces_are(string name, Vector3 origin, Vector3 direction, float reach, float distance, Vector3 localNormal)
    {
        using var h = Fixtures.Harness();
        var box = Fixtures.Box("Box", Centre, new Vector3(2f, 1f, 4f));
        box.Transform.Rotation = Turn;
        box.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);

        bool found = Physics.Raycast(origin, direction, out var hit, reach);
        // A negative distance marks a miss, and there is then no point or normal to compare.
        if (distance < 0f)
        {
            Assert.False(found, $"{name}: hit at {hit.Point}");
            return;
        }
        Assert.True(found, name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.Point) < 1e-3f, $"{name}: point {hit.Point}");
        // The stretch runs along the box's own axes, so face normals keep their direction and need
        // only the turn.
        Assert.True(Vector3.Distance(Vector3.Transform(localNormal, Turn), hit.Normal) < 1e-3f, $"{name}: normal {hit.Normal}");
        Assert.Same(box, hit.Collider);
    }
}
