using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// A body keeps the solids near it from step to step; a solid that is moved into its way, switched
/// on in front of it, or switched off while it leans on it counts from the next step on.
/// </summary>
public sealed class SolidsChangingNearBodiesTests
{
    private static Rigidbody Walker(Vector3 feet)
    {
        var unit = Fixtures.Unit("Walker", feet);
        unit.SceneObject.AddComponent<Pusher>();
        return unit;
    }

    private sealed class Pusher : Component
    {
        protected override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(2f, rb.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime, 0f);
        }
    }

    [Fact]
    public void A_wall_moved_or_switched_on_in_a_walker_s_way_stops_it_and_one_switched_off_lets_it_through()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var wall = Fixtures.Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(1f, 2f, 4f)); // off to the side at first
        var walker = Walker(new Vector3(-3f, 0f, 0f));
        h.Step(20); // the walker has gathered what stands near it

        wall.Transform.Position = new Vector3(0f, 1f, 0f); // face at x = -0.5
        h.Step(60);
        Assert.Equal(-0.5f - Fixtures.UnitRadius, walker.Transform.Position.X, 0.001f);

        wall.Enabled = false;
        h.Step(30); // 1.2 on from where it stood
        Assert.True(walker.Transform.Position.X > 0f, $"went through the switched-off wall only to {walker.Transform.Position.X}");

        wall.Transform.Position = new Vector3(walker.Transform.Position.X + 2f, 1f, 0f);
        wall.Enabled = true;
        h.Step(60);
        Assert.Equal(wall.Transform.Position.X - 0.5f - Fixtures.UnitRadius, walker.Transform.Position.X, 0.001f);
    }
}
