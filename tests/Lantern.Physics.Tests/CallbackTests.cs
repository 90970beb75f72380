/*
 * Checks which trigger and contact callbacks reach the listeners, how often, and on which side.
 * Recorders on the objects collect the names and contacts they are told of, and the tests compare
 * those logs after a counted number of physics steps. The cases cover colliders that change into
 * triggers under or around a body, fast bodies with and without a sweep, a listener that throws,
 * and a trigger on a child object. A log is read only after stepping, since the steps are what
 * deliver the callbacks.
 */
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

public class CallbackTests
{
    [Fact]
    public void A_wall_switched_to_a_trigger_under_a_standing_body_reports_enter_then_exit_as_the_body_falls_through()
    {
        using var h = Fixtures.Harness();
        // The box is 1 high and centred at -0.5, so its top is at 0, just under the unit's feet.
        var wall = Fixtures.Box("Wall", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var wallLog = wall.SceneObject.AddComponent<Recorder>();
        var unit = Fixtures.Unit("Player", Vector3.Zero);
        var unitLog = unit.SceneObject.AddComponent<Recorder>();
        h.Step(20);
        Assert.Equal(0f, unit.Transform.Position.Y, 0.0001f);
        // Standing on a solid collider is a contact and not a trigger overlap, so no enter is
        // logged yet.
        Assert.Empty(unitLog.Enters);

        wall.IsTrigger = true;
        h.Step(1);
        Assert.Equal(new[] { "Wall" }, unitLog.Enters);
        Assert.Equal(new[] { "Player" }, wallLog.Enters);

        h.Step(60); // no longer solid: the body falls through and leaves it
        Assert.True(unit.Transform.Position.Y < -2.5f);
        // Still the single enter from before: staying inside during the fall does not report it
        // again.
        Assert.Equal(new[] { "Wall" }, unitLog.Enters);
        Assert.Equal(new[] { "Wall" }, unitLog.Exits);
        Assert.Equal(new[] { "Player" }, wallLog.Exits);
    }

    [Fact]
    public void A_collider_that_becomes_a_trigger_while_a_body_stands_inside_it_reports_an_enter()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var area = Fixtures.Box("Area", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        // Switched off while the unit is placed, because the area covers the same spot and would
        // push the unit out if it were solid.
        area.Enabled = false;
        var unit = Fixtures.Unit("Player", Vector3.Zero);
        var log = unit.SceneObject.AddComponent<Recorder>();
        h.Step(5);
        // Has to come before the collider is switched on again; in the other order it would be
        // solid for a moment with the unit inside.
        area.IsTrigger = true;
        area.Enabled = true;
        h.Step(5);
        Assert.Equal(new[] { "Area" }, log.Enters);
        Assert.Equal(0f, unit.Transform.Position.Y, 0.0001f); // a trigger never pushes
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)] // without the sweep the 0.8-unit steps jump over the unit
    public void A_fast_trigger_body_enters_a_unit_once_when_it_sweeps(bool continuous, int expectedEnters)
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var unit = Fixtures.Unit("Enemy", Vector3.Zero);
        var unitLog = unit.SceneObject.AddComponent<Recorder>();
        var weapon = new SceneObject("Weapon");
        weapon.Transform.Position = new Vector3(-1.2f, 1f, 0f);
        weapon.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.1f); b.IsTrigger = true; });
        var weaponLog = weapon.AddComponent<Recorder>();
        var flight = weapon.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.ContinuousCollision = continuous; });
        // At 40 units a second a step covers 0.8. From -1.2 the weapon lands at -0.4 and then at
        // 0.4, on either side of the unit, so only the sweep between those positions can find it.
        flight.Velocity = new Vector3(40f, 0f, 0f);

        h.Step(10);

        Assert.Equal(expectedEnters, unitLog.Enters.Count(n => n == "Weapon"));
        Assert.Equal(expectedEnters, weaponLog.Enters.Count(n => n == "Enemy"));
        Assert.Equal(expectedEnters, unitLog.Exits.Count(n => n == "Weapon"));
        // Ten steps are 0.2 s, so the weapon flies 8 units, from -1.2 to 6.8, whether or not it
        // met the unit.
        Assert.Equal(-1.2f + 40f * 0.2f, weapon.Transform.Position.X, 0.001f); // triggers never stop it
        Assert.Equal(0f, unit.Transform.Position.X, 0.0001f);
    }

    /// <summary>
    /// Fails on every contact it hears about, to show that one listener's exception does not keep
    /// the others from being called.
    /// </summary>
    private sealed class Thrower : Component, IContactListener
    {
        public void OnContactEnter(Contact contact) => throw new InvalidOperationException("listener fault");
    }

    [Fact]
    public void Contact_enter_names_the_other_object_once_per_touch_on_both_sides_and_isolates_faults()
    {
        using var h = Fixtures.Harness();
        var floor = Fixtures.Floor();
        floor.SceneObject.Tag = "Ground";
        var floorLog = floor.SceneObject.AddComponent<Recorder>();
        var unit = Fixtures.Unit("Player", new Vector3(0f, 1f, 0f));
        unit.SceneObject.Tag = "Player";
        // Added before the recorder on the same object, so the recorder's log shows that the
        // contact was still delivered despite the exception.
        unit.SceneObject.AddComponent<Thrower>();
        var unitLog = unit.SceneObject.AddComponent<Recorder>();

        h.Step(100); // falls, lands, then rests for well over a second

        var c = Assert.Single(unitLog.Contacts);
        Assert.Equal("Ground", c.OtherObject.Tag);
        Assert.Same(floor, c.Other);
        // The normal points up, from the floor towards the unit whose listener receives it.
        Assert.Equal(1f, c.Normal.Y, 0.001f);
        Assert.Equal(0f, c.Point.Y, 0.01f);
        var back = Assert.Single(floorLog.Contacts);
        Assert.Equal("Player", back.OtherObject.Tag);
        Assert.Same(unit, back.OtherBody);
        // One error for one touch; it is counted before the hop, which brings a second contact.
        Assert.Single(h.Errors, e => e.Message.Contains("listener fault"));

        unit.Velocity = new Vector3(0f, 6f, 0f); // a hop: leaving and landing again is a new touch
        h.Step(100);
        Assert.Equal(2, unitLog.Contacts.Count);
    }

    [Fact]
    public void A_listener_on_the_body_hears_about_a_trigger_on_a_child_collider()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var unit = Fixtures.Unit("Player", Vector3.Zero);
        var log = unit.SceneObject.AddComponent<Recorder>();
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(unit.Transform, worldPositionStays: false);
        // The sphere reaches z = 0.6 + 0.2 = 0.8, while the crate begins at 1.75, so nothing
        // overlaps at first. Moving the unit to 1.4 puts the hand at z = 2, the middle of the
        // crate.
        hand.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
        hand.AddComponent<SphereCollider>(s => { s.Radius = 0.2f; s.IsTrigger = true; });
        var crate = Fixtures.Box("Crate", new Vector3(0f, 1f, 2f), new Vector3(0.5f, 0.5f, 0.5f));

        h.Step(2);
        Assert.Empty(log.Enters);
        unit.Transform.Position = new Vector3(0f, 0f, 1.4f); // moving the transform moves the body
        h.Step(2);
        // The recorder sits on the body's object and not on the hand, so the event has travelled
        // from the child collider to its body.
        Assert.Equal(new[] { "Crate" }, log.Enters);
        Assert.Equal(0f, crate.Bounds.Center.X, 0.0001f);
    }
}
