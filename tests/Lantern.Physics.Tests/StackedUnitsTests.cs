using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// Units pushed apart at different heights: one sunk into another's head, one standing on a unit
/// that lies on the ground. The push lifts the upper one; the lower one, pushed down, is put back
/// on the floor in the same step, never left in it.
/// </summary>
public sealed class StackedUnitsTests
{
    [Theory]
    [InlineData(0f, 1.5f)]     // straight on the head, sunk 0.3
    [InlineData(0.2f, 1.55f)]  // a little aside
    [InlineData(0.45f, 0.9f)]  // shoulder to shoulder, one lifted a little
    public void A_unit_sunk_into_another_s_head_lifts_it_and_the_lower_one_stays_on_the_floor(float aside, float height)
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var below = Fixtures.Unit("Below", Vector3.Zero);
        var above = Fixtures.Unit("Above", new Vector3(aside, height, 0f));

        for (int i = 0; i < 30; i++)
        {
            h.Step();
            Assert.True(below.Transform.Position.Y >= 0f, $"step {i}: the lower unit's feet at {below.Transform.Position.Y}, in the floor");
            Assert.True(above.Transform.Position.Y >= 0f, $"step {i}: the upper unit's feet at {above.Transform.Position.Y}, in the floor");
        }
        Assert.Equal(0f, below.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void A_unit_walking_into_one_lying_on_the_ground_is_never_pushed_down()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        // Lying along z on the ground, moved by its animation only (as a knocked-down guard is).
        var lying = new SceneObject("Lying") { LayerName = "Player" };
        lying.Transform.Position = new Vector3(0f, Fixtures.UnitRadius, 0f);
        lying.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        lying.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = Fixtures.UnitRadius;
            c.Height = Fixtures.UnitHeight;
        });
        lying.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var walker = Fixtures.Unit("Walker", new Vector3(-1.5f, 0f, 0.2f));

        for (int i = 0; i < 60; i++)
        {
            var v = walker.Velocity;
            walker.Velocity = new Vector3(2f, v.Y, 0f);
            h.Step();
            Assert.True(walker.Transform.Position.Y >= 0f, $"step {i}: feet at {walker.Transform.Position.Y}, in the floor");
        }
        Assert.True(walker.Transform.Position.X < -2f * Fixtures.UnitRadius + 1e-3f, $"walked into the lying unit, to {walker.Transform.Position}");
    }
}
