/*
 * Checks where bodies end up once the physics steps have resolved their contacts: resting on
 * floors, stopped by walls, carried by platforms and pushed apart. Each test creates the harness
 * first, builds a small scene, steps it long enough to settle and compares positions and
 * velocities with values that follow from the shapes. A step lasts 0.02 s, so 50 steps make one
 * second. Most tolerances are tight, so that a body which sinks in, hovers or drifts by a small
 * amount fails the test.
 */
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

public class BodyResolutionTests
{
    [Fact]
    public void A_capsule_rests_with_its_bottom_exactly_on_the_floor_top()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor(top: 0.25f);
        var unit = Fixtures.Unit("Unit", new Vector3(1.3f, 1f, -0.7f));

        h.Step(500); // 10 s of physics steps

        Assert.Equal(0.25f, unit.Capsule().Bounds.Min.Y, 0.0001f);
        Assert.Equal(0f, unit.Velocity.Y, 0.0001f);
        // The sideways position must not drift while the body rests, so this tolerance is tighter
        // than the one for the height.
        Assert.Equal(new Vector3(1.3f, 0f, -0.7f).X, unit.Transform.Position.X, 0.00001f);
        Assert.Equal(Quaternion.Identity, unit.Transform.Rotation);
    }

    [Fact]
    public void A_collider_in_a_child_of_a_body_moves_with_it_and_holds_it_up()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var root = new SceneObject("Crate");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        var child = new SceneObject("Shell");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // The collider's own object has no body, so it attaches to the one on its parent. The box
        // centre is 0.5 above the root, and with the root at 0 the underside is just on the floor.
        var box = child.AddComponent<BoxCollider>();

        h.Step(150);

        Assert.Same(body, box.AttachedBody);
        Assert.Equal(0f, box.Bounds.Min.Y, 0.0001f);
        Assert.Equal(0f, root.Transform.Position.Y, 0.0001f);
    }

    private sealed class Walker : Component
    {
        public Vector3 Request;
        protected override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Sets the sideways velocity anew in each step but carries the vertical one on, adding
            // one step of gravity. The body therefore pushes into the wall again and again, and a
            // velocity of 0 along X after a step is the work of the contact.
            rb.Velocity = new Vector3(Request.X, rb.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime, Request.Z);
        }
    }

    [Fact]
    public void A_wall_stops_a_walking_body_at_its_surface_and_removes_the_velocity_into_it()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        Fixtures.Box("Wall", new Vector3(-3.5f, 1f, 0f), new Vector3(1f, 2f, 10f)); // face at x = -3
        var unit = Fixtures.Unit("Unit", Vector3.Zero);
        unit.SceneObject.AddComponent<Walker>().Request = new Vector3(-3f, 0f, -1.5f);

        h.Step(100); // 2 s: would walk 6 units

        // The body's origin stops one radius short of the wall's face at x = -3.
        Assert.Equal(-3f + Fixtures.UnitRadius, unit.Transform.Position.X, 0.0001f);
        Assert.Equal(0f, unit.Velocity.X, 0.0001f);
        Assert.Equal(-1.5f, unit.Velocity.Z, 0.0001f); // sliding along the wall keeps going
        Assert.Equal(0f, unit.Transform.Position.Y, 0.0001f);
    }

    [Fact]
    public void A_kinematic_body_ignores_velocity_and_gravity_but_follows_its_transform_and_holds_others()
    {
        using var h = Fixtures.Harness();
        var platform = new SceneObject("Platform");
        platform.Transform.Position = new Vector3(0f, 1f, 0f);
        platform.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 0.2f, 4f));
        var lift = platform.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // Both the velocity and the force are given to a body that is already kinematic; neither
        // may move it or show up later as stored speed.
        lift.Velocity = new Vector3(5f, 5f, 0f);
        lift.AddForce(new Vector3(0f, 100f, 0f));
        var rider = Fixtures.Unit("Rider", new Vector3(0f, 2f, 0f));

        h.Step(60);
        Assert.Equal(Vector3.Zero, lift.Velocity);
        Assert.Equal(new Vector3(0f, 1f, 0f), platform.Transform.Position);
        // The platform's centre is at 1 and half its thickness is 0.1, so the rider stands at 1.1.
        // After the platform is lowered to 0.5 the same sum gives 0.6.
        Assert.Equal(1.1f, rider.Transform.Position.Y, 0.0001f);

        platform.Transform.Position = new Vector3(0f, 0.5f, 0f); // moving the transform moves the body
        h.Step(30);
        Assert.Equal(0.6f, rider.Transform.Position.Y, 0.0001f);

        lift.IsKinematic = false; // now it falls like any body, from rest
        // Still zero after the switch, so the velocity and force given earlier were dropped and
        // not merely held back.
        Assert.Equal(Vector3.Zero, lift.Velocity);
        h.Step(1);
        Assert.True(platform.Transform.Position.Y < 0.5f);
    }

    [Fact]
    public void Bodies_pushed_together_are_separated_and_stay_on_the_floor()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var a = Fixtures.Unit("A", new Vector3(0f, 0f, 0f));
        // The two start only about 0.21 apart, well inside each other, and slightly off axis.
        var b = Fixtures.Unit("B", new Vector3(0.2f, 0f, 0.05f));

        h.Step(50);

        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        // Measures the distance in the horizontal plane only. Together with the height checks it
        // shows that the bodies were parted sideways and that neither was lifted over the other.
        Assert.True(Vector2.Distance(new(pa.X, pa.Z), new(pb.X, pb.Z)) >= 2f * Fixtures.UnitRadius - 0.001f);
        Assert.Equal(0f, pa.Y, 0.0001f);
        Assert.Equal(0f, pb.Y, 0.0001f);
    }

    [Fact]
    public void AddForce_in_its_default_mode_acts_for_one_step()
    {
        using var h = Fixtures.Harness();
        var body = new SceneObject("Weapon").AddComponent<Rigidbody>(b => b.UseGravity = false);
        // No step is run before the check: the force changes the velocity at once, by the amount
        // that one step of it is worth.
        body.AddForce(new Vector3(0f, 100f, 0f));
        Assert.Equal(2f, body.Velocity.Y, 0.0001f); // 100 / mass 1 × 0.02 s
    }
}
