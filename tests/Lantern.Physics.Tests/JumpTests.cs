/*
 * Drives a unit on a floor through one jump and checks what its ground probe saw on the way. The
 * test sets JumpNext, and the Jumper component takes it up in its next physics step, then probes
 * and adjusts the velocity in each later one. It notes steps, heights and probe results in public
 * fields, which the test reads once the harness has run.
 */
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>The player's jump as the movement code drives it: a velocity request per step and a capsule ground probe.</summary>
public class JumpTests
{
    private sealed class Jumper : Component
    {
        public bool JumpNext;
        public bool InJump;
        public int Steps;
        public int JumpStep = -1;
        public int LandStep = -1;
        public float Peak;
        public readonly List<(int step, bool ground, float y)> Probes = new();

        private bool GroundProbe()
        {
            var capsule = GetComponent<CapsuleCollider>()!;
            var p = Transform.Position;
            // The lower end sits 0.1 above the feet with a radius of 0.25, so the probe reaches
            // 0.15 below them. One step at 8 m/s lifts the body by nearly 0.16, just enough to
            // clear it.
            return Physics.CheckCapsule(p + capsule.Center, p + Vector3.UnitY * (capsule.Radius - 0.2f), capsule.Radius - 0.05f,
                Layers.GetMask("Environment"));
        }

        protected override void OnPhysicsStep()
        {
            Steps++;
            var rb = GetComponent<Rigidbody>()!;
            Peak = MathF.Max(Peak, Transform.Position.Y);
            if (JumpNext)
            {
                JumpNext = false;
                InJump = true;
                JumpStep = Steps;
                rb.Velocity = new Vector3(0f, 8f, 0f);
                // Leaves before probing: the body still stands on the floor in this step, and a
                // hit would end the jump at once.
                return;
            }
            bool ground = GroundProbe();
            if (JumpStep >= 0) Probes.Add((Steps, ground, Transform.Position.Y));
            if (InJump && ground)
            {
                InJump = false;
                LandStep = Steps;
                rb.Velocity = Vector3.Zero;
                return;
            }
            var v = rb.Velocity;
            // On the ground sideways motion is dropped and one step of gravity added; in the air a
            // body that no longer rises loses a further 0.3 per step.
            if (ground) rb.Velocity = new Vector3(0f, v.Y + Physics.Gravity.Y * Time.FixedDeltaTime, 0f);
            else rb.Velocity = new Vector3(v.X, v.Y - (v.Y > 0f ? 0f : 0.3f), 0f);
        }
    }

    [Fact]
    public void A_jump_from_rest_leaves_the_probe_at_once_peaks_and_is_seen_by_the_probe_only_on_landing()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var unit = Fixtures.Unit("Player", Vector3.Zero);
        var jumper = unit.SceneObject.AddComponent<Jumper>();
        h.Step(25); // standing still for half a second
        Assert.Equal(0f, unit.Transform.Position.Y, 0.0001f);

        jumper.JumpNext = true;
        h.Step(150);

        // LandStep stays −1 if no landing is seen, so this fails then too.
        Assert.True(jumper.LandStep > jumper.JumpStep + 2, "the jump cancelled itself");
        var probes = jumper.Probes;
        Assert.Equal(jumper.JumpStep + 1, probes[0].step);
        Assert.False(probes[0].ground); // one step after the jump
        Assert.False(probes[1].ground); // two steps after
        var flight = probes.TakeWhile(p => p.step < jumper.LandStep).ToList();
        Assert.All(flight, p => Assert.False(p.ground));
        Assert.Single(probes, p => p.step == jumper.LandStep && p.ground);
        Assert.InRange(jumper.Peak, 3.0f, 3.3f); // 8² / (2 × 9.81) = 3.26, less the first step's gravity
        // The landing happens within the probe's reach and the body then stands on the floor again.
        Assert.InRange(probes.Single(p => p.step == jumper.LandStep).y, 0f, 0.15f);
        Assert.Equal(0f, unit.Transform.Position.Y, 0.0001f);
    }
}
