using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// A solid body meets, among the colliders that move with bodies, only the triggers: what a unit's
/// collider is at the step (made a trigger after it came, or a solid again) decides whether an
/// overlapping unit is told of it.
/// </summary>
public sealed class TriggersAmongMovingUnitsTests
{
    [Fact]
    public void A_unit_made_a_trigger_after_it_came_is_entered_by_the_unit_inside_it_and_left_once_solid_again()
    {
        using var h = Fixtures.Harness();
        var a = Fixtures.Unit("A", Vector3.Zero);
        var b = Fixtures.Unit("B", new Vector3(5f, 0f, 0f));
        a.UseGravity = b.UseGravity = false;
        var log = a.SceneObject.AddComponent<Recorder>();
        h.Step(2);

        b.Capsule().IsTrigger = true;
        b.Transform.Position = new Vector3(0.3f, 0f, 0f); // overlapping A, which it no longer pushes
        h.Step(1);
        Assert.Equal(new[] { "B" }, log.Enters);
        Assert.Equal(0f, a.Transform.Position.X, 0.0001f);

        b.Capsule().IsTrigger = false;
        h.Step(1);
        Assert.Equal(new[] { "B" }, log.Exits);
        Assert.True(a.Transform.Position.X < -0.05f); // a solid again: the two are pushed apart
    }
}
