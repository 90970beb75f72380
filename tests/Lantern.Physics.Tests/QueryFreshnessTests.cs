/*
 * Checks that Physics.CheckSphere answers from the transforms as they stand at the call. Both
 * tests build boxes, step the world, then change positions, parents or Enabled and query again
 * without a step; only the added sphere collider is followed by a further step. A local At(x)
 * probes one spot on the x axis, so a hit at the new place shows a move was taken in. The scene
 * carries over from line to line, so each assertion depends on the moves before it.
 */
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>Queries see a collider where it stands now, however it got there: its own move, a parent's, or a new parent's.</summary>
public sealed class QueryFreshnessTests
{
    [Fact]
    public void A_query_sees_colliders_moved_through_their_parents_and_new_parents_at_once()
    {
        using var h = Fixtures.Harness();
        var cart = new SceneObject("Cart").Transform;
        var crate = Fixtures.Box("Crate", Vector3.Zero, Vector3.One);
        // Keeps the local position, here zero, so the crate sits exactly on its parent and its
        // world x equals the cart's.
        crate.Transform.SetParent(cart, worldPositionStays: false);
        var barrow = new SceneObject("Barrow").Transform;
        var effect = new SceneObject("Effect").Transform; // moves between queries, carries no collider
        h.Step();
        // The crate reaches 0.5 to each side and the probe 0.1, so this is true only within about
        // 0.6 of the crate's centre.
        bool At(float x) => Physics.CheckSphere(new Vector3(x, 0f, 0f), 0.1f, Physics.AllLayers);

        Assert.True(At(0f));
        cart.Position = new Vector3(5f, 0f, 0f);
        Assert.True(At(5f), "a parent's move is seen by the next query");
        Assert.False(At(0f));

        effect.Position = new Vector3(1f, 0f, 0f);
        Assert.True(At(5f));

        barrow.Position = new Vector3(-5f, 0f, 0f);
        crate.Transform.SetParent(barrow, worldPositionStays: false);
        Assert.True(At(-5f), "a new parent places it at once");
        cart.Position = new Vector3(10f, 0f, 0f);
        Assert.True(At(-5f), "the old parent no longer carries it");
        barrow.Position = new Vector3(-8f, 0f, 0f);
        Assert.True(At(-8f), "the new parent carries it");

        // No query runs between off and on, so the barrow's move from -8 to -2 has to be picked up
        // at the switch back on.
        crate.Enabled = false;
        barrow.Position = new Vector3(-2f, 0f, 0f);
        crate.Enabled = true;
        Assert.True(At(-2f), "a collider switched back on stands where it was moved while off");
    }

    [Fact]
    public void Colliders_on_a_moved_object_and_on_its_child_both_follow_it()
    {
        using var h = Fixtures.Harness();
        var unit = Fixtures.Box("Unit", Vector3.Zero, Vector3.One);
        var fist = Fixtures.Box("Fist", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // Keeping the world position turns the fist's x = 2 into a local offset of 2, which is why
        // the unit's move to 10 brings it to 12.
        fist.Transform.SetParent(unit.Transform, worldPositionStays: true);
        var sash = new SceneObject("Sash").Transform; // a child with no collider
        sash.SetParent(unit.Transform, worldPositionStays: false);
        h.Step();
        bool At(float x) => Physics.CheckSphere(new Vector3(x, 0f, 0f), 0.1f, Physics.AllLayers);

        unit.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.True(At(10f), "the object's own collider follows it");
        Assert.True(At(12f), "so does its child's");
        Assert.False(At(2f));

        fist.Transform.SetParent(null, worldPositionStays: true);
        unit.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.True(At(12f), "a child taken away stays where it was");
        Assert.True(At(20f));

        // Two colliders on one object, the first switched off and on again: both still follow it.
        var reach = unit.SceneObject.AddComponent<SphereCollider>(c => { c.Center = new Vector3(0f, 0f, 3f); c.Radius = 0.5f; });
        h.Step();
        unit.Enabled = false;
        unit.Enabled = true;
        Assert.True(At(20f)); // the switch is taken in, so what follows is a plain move
        unit.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.True(At(30f));
        // At probes along z = 0 and cannot reach this sphere, which starts at z = 2.5, so it needs
        // a probe of its own.
        Assert.True(Physics.CheckSphere(new Vector3(30f, 0f, 3f), 0.1f, Physics.AllLayers), "the second collider follows too");
        reach.Enabled = false;
        Assert.True(At(30f));
        unit.Transform.Position = new Vector3(40f, 0f, 0f);
        Assert.True(At(40f), "the first follows alone once the second is off");
    }
}
