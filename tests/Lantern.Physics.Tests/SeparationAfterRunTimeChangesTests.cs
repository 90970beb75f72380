using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// Whether two overlapping units push each other apart follows what they are at the step itself:
/// a unit made a trigger, kinematic or put on a layer that passes through the other after it came
/// into the world pushes nobody and is pushed by nobody (a kinematic one still holds the other off
/// as a solid), and pushes again once that is undone.
/// </summary>
public sealed class SeparationAfterRunTimeChangesTests
{
    public enum Change { Trigger, Kinematic, IgnoredLayer, LayerOutOfRange }

    [Theory]
    [InlineData(Change.Trigger, 0f, 0f)]
    [InlineData(Change.Kinematic, -0.2f, 0f)] // A is pushed the whole way out, B stays
    [InlineData(Change.IgnoredLayer, 0f, 0f)]
    [InlineData(Change.LayerOutOfRange, 0f, 0f)]
    public void A_unit_changed_after_it_came_pushes_by_what_it_is_at_the_step(Change change, float moveA, float moveB)
    {
        using var h = Fixtures.Harness();
        Physics.IgnoreLayerCollision("Player", "Enemy");
        var a = Fixtures.Unit("A", Vector3.Zero);
        var b = Fixtures.Unit("B", new Vector3(0.4f, 0f, 0f)); // 0.2 into A
        a.UseGravity = b.UseGravity = false;
        h.Step();
        Assert.Equal(-0.1f, a.Transform.Position.X, 0.001f); // both dynamic: half each
        Assert.Equal(0.5f, b.Transform.Position.X, 0.001f);

        a.Transform.Position = Vector3.Zero;
        b.Transform.Position = new Vector3(0.4f, 0f, 0f);
        Apply(b, change, on: true);
        h.Step();
        Assert.Equal(moveA, a.Transform.Position.X, 0.001f);
        Assert.Equal(0.4f + moveB, b.Transform.Position.X, 0.001f);

        a.Transform.Position = Vector3.Zero;
        b.Transform.Position = new Vector3(0.4f, 0f, 0f);
        Apply(b, change, on: false);
        h.Step();
        Assert.Equal(-0.1f, a.Transform.Position.X, 0.001f);
        Assert.Equal(0.5f, b.Transform.Position.X, 0.001f);
    }

    private static void Apply(Rigidbody unit, Change change, bool on)
    {
        switch (change)
        {
            case Change.Trigger: unit.Capsule().IsTrigger = on; break;
            case Change.Kinematic: unit.IsKinematic = on; break;
            case Change.IgnoredLayer: unit.SceneObject.LayerName = on ? "Enemy" : "Player"; break;
            case Change.LayerOutOfRange: unit.SceneObject.Layer = on ? 40 : Layers.NameToLayer("Player"); break;
        }
    }
}
