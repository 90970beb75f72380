/*
 * Pins down the conventions for rotations and transforms: +z is forward, +x is right, +y is up,
 * and angles are in degrees. The first two tests check MathX alone by turning unit vectors, and
 * the last uses a harness to check a parent and child pair. Comparisons go through Near, since
 * float results are rarely exact.
 */
using System.Numerics;
using Lantern.Testing;

namespace Lantern.Tests;

public class SpaceTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_yaw_turns_forward_toward_right_and_euler_angles_apply_z_then_x_then_y()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathX.Euler(90, 0, 0))); // positive pitch looks down
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, MathX.Euler(0, 0, 90)));

        var v = new Vector3(0.3f, -0.7f, 1.1f);
        // The innermost call acts first: z by 50, then x by 30, then y by 40, to match the single
        // combined rotation.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, MathX.Euler(0, 0, 50)), MathX.Euler(30, 0, 0)), MathX.Euler(0, 40, 0));
        Near(stepwise, Vector3.Transform(v, MathX.Euler(30, 40, 50)));

        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(350, 181, 5), new Vector3(0, 270, 0), new Vector3(45, 0, 300) })
        {
            var back = MathX.ToEuler(MathX.Euler(e));
            // Compares the rotations, not the numbers, because different angles can describe one
            // rotation: 350 and -10 degrees, for instance.
            Assert.True(MathX.Angle(MathX.Euler(e), MathX.Euler(back)) < 0.01f, $"{e} came back as {back}");
        }
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(-3, 2, 4)]
    [InlineData(0, 1, 0)]
    public void A_look_rotation_points_forward_along_the_direction_and_keeps_up_upward(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z);
        var q = MathX.LookRotation(dir);
        Near(Vector3.Normalize(dir), Vector3.Transform(Vector3.UnitZ, q));
        var up = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(MathF.Abs(Vector3.Dot(up, right)) < 1e-4f);
        // Skips the steep directions (-3, 2, 4) and (0, 1, 0). Straight up, the up vector cannot
        // also point upward, so only the right angle above is checked there.
        if (MathF.Abs(y) < 0.5f)
        {
            Assert.True(up.Y > 0f);
            Assert.True(MathF.Abs(right.Y) < 1e-4f); // no roll
        }
        if (dir == -Vector3.UnitZ) Near(-Vector3.UnitX, right); // looking back, right is world -x
    }

    [Fact]
    public void World_and_local_values_follow_the_parent_chain()
    {
        using var h = new GameHarness();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child");
        // With false, the local values are kept and the child moves along with the parent.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position); // local +z is world +x under a 90° yaw, scaled 2
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The offset from the parent is (0, 4, 0); the yaw leaves y alone and the scale of 2
        // halves it.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        child.Transform.SetParent(null); // world pose kept
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // The parent's scale moves into the child's own when it is detached, so its world size
        // stays the same.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Same(child.Transform, h.World.Roots.Last().Transform);
    }
}
