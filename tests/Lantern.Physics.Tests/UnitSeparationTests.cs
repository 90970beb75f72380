using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>Two overlapping units are pushed apart in one step, just to touching, along the line between their cores, by their mass shares.</summary>
public sealed class UnitSeparationTests
{
    public static TheoryData<string, Vector3, float, float, Vector3> Cases => new()
    {
        // name, where B's feet start (A's are at the origin), A's mass, B's mass, B's expected move
        { "side by side", new(0.4f, 0f, 0f), 1f, 1f, new(0.1f, 0f, 0f) },
        { "side by side, slanted", new(0.3f, 0f, 0.4f), 1f, 1f, new(0.03f, 0f, 0.04f) },
        { "the lighter one moves more", new(0f, 0f, -0.4f), 3f, 1f, new(0f, 0f, -0.15f) },
        { "standing on the other's head", new(0f, 1.5f, 0f), 1f, 1f, new(0f, 0.15f, 0f) },
        { "on the head, a little aside", new(0.1f, 1.6f, 0f), 1f, 1f, new(float.NaN, float.NaN, 0f) },
        { "in the same place", new(0f, 0f, 0f), 1f, 1f, new(float.NaN, 0f, float.NaN) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlapping_units_end_the_step_just_touching(string name, Vector3 start, float massA, float massB, Vector3 expectedMove)
    {
        using var h = Fixtures.Harness();
        var a = Fixtures.Unit("A", Vector3.Zero);
        var b = Fixtures.Unit("B", start);
        a.UseGravity = b.UseGravity = false;
        a.Mass = massA;
        b.Mass = massB;

        h.Step();

        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        var moveB = pb - start;
        for (int i = 0; i < 3; i++)
            if (!float.IsNaN(expectedMove[i])) Assert.True(MathF.Abs(expectedMove[i] - moveB[i]) < 1e-3f, $"{name}: B moved {moveB}");
        // A moved the other way by its share.
        var expectedA = -moveB * (massB / massA);
        Assert.True(Vector3.Distance(expectedA, pa) < 1e-3f, $"{name}: A moved {pa}, expected {expectedA}");
        // Touching: the cores are exactly two radii apart.
        float core = CoreDistance(pa, pb);
        Assert.True(MathF.Abs(core - 2f * Fixtures.UnitRadius) < 1e-3f, $"{name}: cores {core} apart");
    }

    /// <summary>Distance between the inner segments of two upright units standing at the given feet.</summary>
    private static float CoreDistance(Vector3 feetA, Vector3 feetB)
    {
        float low = Fixtures.UnitRadius, high = Fixtures.UnitHeight - Fixtures.UnitRadius;
        var flat = new Vector2(feetB.X - feetA.X, feetB.Z - feetA.Z).Length();
        // Upright segments: the vertical gap between their stretches, beside the horizontal distance.
        float gap = MathF.Max(0f, MathF.Max(feetA.Y + low - (feetB.Y + high), feetB.Y + low - (feetA.Y + high)));
        return MathF.Sqrt(flat * flat + gap * gap);
    }
}
