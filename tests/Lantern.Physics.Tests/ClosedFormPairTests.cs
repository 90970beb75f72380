/*
 * Builds pairs of colliders inside a harness and puts each pair through two PhysicsWorld answers,
 * the plain one and the general iterative one, which serves as the yardstick. AssertSamePush
 * compares whether they meet, then depth, normal and point, while AssertSameDistance compares the
 * within-distance answer. The push is tried in both orders of the pair. Two tests draw poses from
 * seeded generators and also ask ClosedForm directly, so that enough of the poses are known to
 * meet there; the other two walk fixed tables of awkward poses.
 */
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// The closed-form tests for capsules, spheres and boxes give the push-out (depth, normal, point)
/// and the distance checks the general iterative test gives, on random poses and on the poses
/// where closed forms go wrong: parallel core and face, a core end on a face, a core inside the
/// box, a capsule with no core, scaled and turned boxes, capsules stacked on each other.
/// </summary>
public sealed class ClosedFormPairTests
{
    // The general test stops iterating once it is close: its depth is good to about a millimetre,
    // its direction to about half a degree on rounded edges and corners.
    private const float DepthTolerance = 2e-3f;
    /// <summary>
    /// Measured as the distance between two unit normals, so 0.01 is an angle of about 0.57
    /// degrees. AssertSamePush widens it for shallow touches.
    /// </summary>
    private const float NormalTolerance = 1e-2f;

    /// <summary>
    /// Height counts both round ends: the straight core is height − 2 × radius long, so 1.8 with a
    /// radius of 0.3 leaves 1.2, or 0.6 either side of the centre. Without a scale the transform
    /// keeps the one it was created with.
    /// </summary>
    private static CapsuleCollider Capsule(Vector3 center, Quaternion rotation, float radius, float height, Vector3? scale = null)
    {
        var o = new SceneObject("Capsule");
        o.Transform.Position = center;
        o.Transform.Rotation = rotation;
        if (scale is { } s) o.Transform.LocalScale = s;
        return o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
        });
    }

    private static SphereCollider Sphere(Vector3 center, float radius)
    {
        var o = new SceneObject("Sphere");
        o.Transform.Position = center;
        return o.AddComponent<SphereCollider>(c => c.Radius = radius);
    }

    private static BoxCollider Box(Vector3 center, Quaternion rotation, Vector3 size, Vector3? scale = null)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = center;
        o.Transform.Rotation = rotation;
        if (scale is { } s) o.Transform.LocalScale = s;
        return o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>Both tests agree on whether the pair meets, and when it does on depth, normal and (optionally) point.</summary>
    private static void AssertSamePush(string name, Collider a, Collider b, bool comparePoint = true)
    {
        // The values are thrown away, so these reads matter only for what the getter does. They
        // stand before both tests so that both start from the same state of the colliders.
        _ = a.Bounds;
        _ = b.Bounds;
        // The results of both are kept side by side because the checks below run from coarse to
        // fine: meeting at all, then depth, then normal, then point. Each early return ends the
        // comparison where the finer values would mean nothing.
        bool exact = PhysicsWorld.Penetration(a, b, out var n, out float depth, out var point);
        bool general = PhysicsWorld.GeneralPenetration(a, b, out var gn, out float gdepth, out var gpoint);
        if (!exact && !general) return;
        // Right at touching either side may call it a miss.
        if (exact != general && (exact ? depth : gdepth) < DepthTolerance) return;
        // By here a disagreement is deeper than the 2 mm allowed for touching, as seen by the side
        // that reports the hit.
        Assert.True(exact == general, $"{name}: exact says {exact} (depth {depth}), general {general} (depth {gdepth})");
        // Far past the depths a step's push-out meets, the general test may settle on a longer way out.
        if (depth > 0.5f * MathF.Min(RadiusOf(a), RadiusOf(b))) return;
        Assert.True(MathF.Abs(depth - gdepth) < DepthTolerance, $"{name}: depth {depth}, general {gdepth}");
        // The direction of a shallow push is poorly determined, so its tolerance grows as the
        // depth shrinks: 0.01 from a depth of 0.02 on, 0.04 at 0.005, and close to 0.1 just above
        // 0.002. Shallower still, it is not compared.
        if (gdepth > DepthTolerance)
            Assert.True(Vector3.Distance(n, gn) < NormalTolerance * MathF.Max(1f, 0.02f / gdepth), $"{name}: normal {n}, general {gn}");
        if (comparePoint)
            Assert.True(Vector3.Distance(point, gpoint) < 5e-3f, $"{name}: point {point}, general {gpoint}");
    }

    private static float RadiusOf(Collider c) => c switch
    {
        CapsuleCollider capsule => capsule.Radius,
        SphereCollider sphere => sphere.Radius,
        _ => float.PositiveInfinity,
    };

    private static void AssertSameDistance(string name, Collider a, Collider b, float distance)
    {
        _ = a.Bounds;
        _ = b.Bounds;
        bool exact = PhysicsWorld.WithinDistance(a, b, distance);
        bool general = PhysicsWorld.GeneralWithinDistance(a, b, distance);
        // For a threshold of 0.05 a disagreement passes only if the pair's distance lies between
        // 0.049 and 0.051, found by asking WithinDistance again a millimetre to either side.
        if (exact == general) return;
        // Disagreement only within rounding of the threshold.
        Assert.True(PhysicsWorld.WithinDistance(a, b, distance + 1e-3f) && !PhysicsWorld.WithinDistance(a, b, MathF.Max(0f, distance - 1e-3f)) || distance < 1e-3f,
            $"{name}: exact says {exact}, general {general} within {distance}");
    }

    private static Quaternion RandomTurn(Random rng)
    {
        // The small shift keeps three draws of exactly 0.5 from making a zero vector, which
        // Normalize would turn into NaN.
        var axis = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) + new Vector3(1e-3f));
        return Quaternion.CreateFromAxisAngle(axis, (float)(rng.NextDouble() * Math.PI * 2));
    }

    /// <summary>
    /// Fills a cube, not a ball: each coordinate runs from −reach to reach on its own, so corners
    /// lie up to 1.73 × reach away.
    /// </summary>
    private static Vector3 RandomIn(Random rng, float reach) =>
        new(((float)rng.NextDouble() * 2f - 1f) * reach, ((float)rng.NextDouble() * 2f - 1f) * reach, ((float)rng.NextDouble() * 2f - 1f) * reach);

    [Fact]
    public void Capsules_against_turned_scaled_boxes_get_the_general_push_on_random_poses()
    {
        using var h = Fixtures.Harness();
        // The fixed seed gives the same poses on every run, so the pose number in a failure
        // message is enough to find it again. Adding, removing or reordering a draw changes all
        // the poses after it.
        var rng = new Random(11);
        int met = 0;
        for (int i = 0; i < 400; i++)
        {
            // Sides run from 0.3 to 1.3, and every third box is also scaled by 0.5 to 1.5 on each
            // axis separately, which makes its sides anything from 0.15 to 1.95 long.
            var box = Box(RandomIn(rng, 0.5f), RandomTurn(rng), new Vector3(0.3f) + Vector3.Abs(RandomIn(rng, 1f)),
                scale: i % 3 == 0 ? new Vector3(0.5f) + Vector3.Abs(RandomIn(rng, 1f)) : null);
            float radius = 0.1f + (float)rng.NextDouble() * 0.5f;
            // Starting from twice the radius keeps the core length from going below zero; it lies
            // between 0 and 1.5.
            var capsule = Capsule(RandomIn(rng, 1.3f), RandomTurn(rng), radius, 2f * radius + (float)rng.NextDouble() * 1.5f);
            AssertSamePush($"pose {i} box into capsule", box, capsule, comparePoint: false);
            AssertSamePush($"pose {i} capsule into box", capsule, box, comparePoint: false);
            AssertSameDistance($"pose {i} within 0.05", capsule, box, 0.05f);
            AssertSameDistance($"pose {i} overlap", box, capsule, 0f);
            // AssertSamePush returns at once when both tests miss, so a run of misses would pass
            // unnoticed. Counting the meetings ClosedForm itself reports shows that the comparison
            // had something to compare.
            if (ClosedForm.Penetration(box.Form, capsule.Form, out _, out _, out _) == PairOutcome.Meet) met++;
            // Removed before the next round, so that the world holds one pair at a time instead of
            // growing to 800 objects.
            World.Current!.DestroyImmediate(box.SceneObject);
            World.Current!.DestroyImmediate(capsule.SceneObject);
        }
        Assert.True(met > 60, $"only {met} of the random poses meet in closed form");
    }

    [Fact]
    public void Rounded_shapes_against_each_other_get_the_general_push_on_random_poses()
    {
        using var h = Fixtures.Harness();
        var rng = new Random(5);
        int met = 0;
        for (int i = 0; i < 400; i++)
        {
            float ra = 0.1f + (float)rng.NextDouble() * 0.5f, rb = 0.1f + (float)rng.NextDouble() * 0.5f;
            Collider a = Capsule(RandomIn(rng, 0.3f), RandomTurn(rng), ra, 2f * ra + (float)rng.NextDouble() * 1.5f);
            // Out of every four rounds one has a sphere, one an upright capsule and two a capsule
            // turned at random.
            Collider b = i % 4 == 0
                ? Sphere(RandomIn(rng, 1.2f), rb)
                : Capsule(RandomIn(rng, 1.2f), i % 4 == 1 ? Quaternion.Identity : RandomTurn(rng), rb, 2f * rb + (float)rng.NextDouble() * 1.5f);
            // The point is compared only against a sphere, whose touch is a single spot; two
            // capsules may touch along a stretch, where several points are equally right.
            AssertSamePush($"pose {i}", a, b, comparePoint: i % 4 == 0);
            AssertSamePush($"pose {i}, the other way", b, a, comparePoint: i % 4 == 0);
            AssertSameDistance($"pose {i} within 0.05", a, b, 0.05f);
            if (ClosedForm.Penetration(a.Form, b.Form, out _, out _, out _) == PairOutcome.Meet) met++;
            World.Current!.DestroyImmediate(a.SceneObject);
            World.Current!.DestroyImmediate(b.SceneObject);
        }
        Assert.True(met > 60, $"only {met} of the random poses meet in closed form");
    }

    /// <summary>
    /// Worked depths: lying flat at y = 0.7 with a radius of 0.3, the capsule reaches down to 0.4,
    /// which is 0.1 below the top face. The ball stands 0.1 past the corner (1, 0.5, 1) on each
    /// axis, so 0.173 away, which leaves a depth of 0.127. The core end on the top face is 1.1 −
    /// (0.9 − 0.3) = 0.5.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, float, float> BoxCases => new()
    {
        // name, capsule centre, turn, radius, height; the box is 2 × 1 × 2 around the origin (top face at y = 0.5)
        { "upright, sunk into the top", new(0.3f, 1.45f, -0.2f), Quaternion.Identity, 0.3f, 1.8f },
        { "lying flat on the top, parallel to the face", new(0.2f, 0.7f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 0.3f, 1.8f },
        { "lying flat across the edge", new(1.1f, 0.7f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 0.3f, 1.8f },
        { "beside a side face, parallel to it", new(1.25f, 0.2f, 0.1f), Quaternion.Identity, 0.3f, 1.8f },
        { "core end exactly on the top face", new(0.1f, 0.5f + 0.6f, 0f), Quaternion.Identity, 0.3f, 1.8f },
        { "core end just inside the top face", new(0.1f, 0.5f + 0.59f, 0f), Quaternion.Identity, 0.3f, 1.8f },
        { "core inside the box", new(0.2f, 0f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 0.2f, 0.8f },
        { "no core (a ball), over a corner", new(1.1f, 0.6f, 1.1f), Quaternion.Identity, 0.3f, 0.6f },
        { "slanted over a corner", new(1.2f, 0.9f, 1.0f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, 0.2f), 0.35f, 1.6f },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void Capsule_and_box_edge_cases_get_the_general_push(string name, Vector3 center, Quaternion turn, float radius, float height)
    {
        using var h = Fixtures.Harness();
        foreach (var (boxTurn, boxScale, label) in new[]
                 {
                     (Quaternion.Identity, Vector3.One, "plain box"),
                     (Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), Vector3.One, "box turned about y"),
                     (Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), new Vector3(0.5f, 2f, 1f), "box turned and scaled"),
                 })
        {
            // The box's size is chosen so that, scaled, it is 2 × 1 × 2; the capsule turns with it.
            var box = Box(Vector3.Zero, boxTurn, new Vector3(2f, 1f, 2f) / boxScale, boxScale);
            // The product applies the case's own turn first and the box's after it, so the capsule
            // keeps the same pose relative to the box in all three rounds. For the scaled box the
            // size is (4, 0.5, 2), which comes back to (2, 1, 2).
            var capsule = Capsule(Vector3.Transform(center, boxTurn), boxTurn * turn, radius, height);
            // Decided by words in the case's name, so renaming a case can switch its point check
            // on or off. Along a parallel face any point of the shared stretch is a right answer.
            bool parallel = name.Contains("parallel") || name.Contains("flat");
            AssertSamePush($"{name}, {label}", box, capsule, comparePoint: !parallel);
            AssertSamePush($"{name}, {label}, the other way", capsule, box, comparePoint: !parallel);
            AssertSameDistance($"{name}, {label}", box, capsule, 0.01f);
            World.Current!.DestroyImmediate(box.SceneObject);
            World.Current!.DestroyImmediate(capsule.SceneObject);
        }
    }

    /// <summary>
    /// With a radius of 0.3 and a height of 1.8, a centre 1.7 up leaves core ends at 0.6 and 1.1: a
    /// gap of 0.5 against radii summing to 0.6, so a depth of 0.1. Side by side, the cores are 0.5
    /// apart and the depth is again 0.1. Crossed or coinciding cores have no gap at all, so the
    /// line between them gives no direction.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion> StackCases => new()
    {
        // name, where the second unit capsule's centre stands (the first's is at the origin), its turn
        { "stacked, one sunk into the other's head", new(0f, 1.7f, 0f), Quaternion.Identity },
        { "stacked a little aside", new(0.15f, 1.65f, -0.05f), Quaternion.Identity },
        { "side by side", new(0.5f, 0.1f, 0f), Quaternion.Identity },
        { "lying across the other's head", new(0.1f, 1.1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) },
        { "lying, slanted, against the other's side", new(0.45f, 0.2f, 0.1f), Quaternion.CreateFromYawPitchRoll(0.3f, 1.4f, 0f) },
        { "crossed cores", new(0f, 0.2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) },
        { "in the same place", Vector3.Zero, Quaternion.Identity },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void Capsule_pairs_stacked_or_lying_get_the_general_push(string name, Vector3 center, Quaternion turn)
    {
        using var h = Fixtures.Harness();
        var a = Capsule(Vector3.Zero, Quaternion.Identity, Fixtures.UnitRadius, Fixtures.UnitHeight);
        var b = Capsule(center, turn, Fixtures.UnitRadius, Fixtures.UnitHeight);
        // The first capsule is upright, so an unturned second one has a parallel core, and the
        // touch may be a stretch instead of one point.
        bool parallel = turn == Quaternion.Identity;
        AssertSamePush(name, a, b, comparePoint: !parallel);
        AssertSamePush($"{name}, the other way", b, a, comparePoint: !parallel);
        AssertSameDistance(name, a, b, 0.01f);
    }
}
