/*
 * Times two ways of advancing one scene layout. Run calls Measure for each; Measure creates a
 * host, lets Build fill the scene, warms it up, then reads the clock, allocation and collection
 * counters around a bare loop. With whole frames, the host drives every Walker, which sets its
 * body's velocity from its probes. For the step alone, the walkers are disabled and StepAlone
 * writes the velocities and calls Simulate itself.
 */
using System.Diagnostics;
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Benchmarks;

/// <summary>
/// 200 dynamic capsule units walking on a floor among 100 static boxes: time per physics step and
/// bytes allocated per step, for the step on its own and for whole frames that also run the units'
/// physics-step components and their ground and wall probes.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics";

    private const int Units = 200;
    private const int Boxes = 100;

    /// <summary>Walks a fixed heading that turns now and then, and probes the ground and the way ahead as units do.</summary>
    private sealed class Walker : Component
    {
        public float Phase;
        public bool Probe;
        private Rigidbody? body;
        private CapsuleCollider? capsule;
        private PhysicsWorld? physics;
        private static readonly int Environment = Layers.GetMask("Environment");

        protected override void OnStart()
        {
            body = GetComponent<Rigidbody>();
            capsule = GetComponent<CapsuleCollider>();
            physics = PhysicsWorld.Of(World!);
        }

        protected override void OnPhysicsStep()
        {
            // Nothing moves unless OnStart found the body, the capsule and the physics world.
            if (body is null || capsule is null || physics is null) return;
            float t = (float)World!.Time.TimeAsDouble + Phase;
            var dir = new Vector3(MathF.Cos(t * 0.7f), 0f, MathF.Sin(t * 0.7f));
            var p = Transform.Position;
            bool ground = true, wall = false;
            if (Probe)
            {
                // With radius 0.3 the probe's lower centre is 0.1 above the feet and its own
                // radius is 0.25, so it reaches 0.15 below them and still finds the floor when the
                // unit hovers slightly.
                ground = physics.CheckCapsule(p + capsule.Center, p + Vector3.UnitY * (capsule.Radius - 0.2f), capsule.Radius - 0.05f, Environment);
                // The sphere's centre is 0.4 up with radius 0.3, so its underside clears the floor
                // by 0.1 and only something standing in the way counts as a wall; it is pushed 0.2
                // along the heading.
                wall = physics.CheckSphere(p + Vector3.UnitY * (capsule.Radius + 0.1f) + dir * 0.2f, capsule.Radius, Environment);
            }
            var v = body.Velocity;
            // Without probes, ground stays true and wall false, so this takes the walking branch.
            // A blocked or airborne unit loses its sideways speed but keeps its vertical speed.
            body.Velocity = ground && !wall
                ? new Vector3(dir.X * 3f, v.Y + physics.Gravity.Y * Time.FixedDeltaTime, dir.Z * 1.5f)
                : new Vector3(0f, v.Y, 0f);
        }
    }

    public void Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        Console.WriteLine($"{Units} dynamic capsules, {Boxes} static boxes, floor; {steps} measured steps of 0.02 s");
        Measure("physics step alone (velocities fixed)", steps, probes: false, wholeFrames: false);
        Measure("whole frames: walkers + ground/wall probes + step", steps, probes: true, wholeFrames: true);
    }

    private static void Measure(string label, int steps, bool probes, bool wholeFrames)
    {
        using var host = new HeadlessHost(0.02f);
        var world = host.World;
        Lantern.Physics.Physics.ResetLayerCollisions();
        Build(probes);
        var physics = PhysicsWorld.Of(world);

        // Warm up: let the units land and the caches and lists reach their steady size.
        host.Step(300);
        if (!wholeFrames)
        {
            // StepAlone sets the velocities in this mode. The lookup relies on every body having a
            // Walker, which Build ensures by adding both to each unit.
            foreach (var b in physics.Bodies) b.SceneObject.GetComponent<Walker>()!.Enabled = false;
            for (int i = 0; i < 100; i++) StepAlone(physics, i);
        }

        var sw = new Stopwatch(); // made before the count starts: it is the only object here
        int gen0 = GC.CollectionCount(0);
        // Counts this thread's allocations only. The matching read comes straight after the loop,
        // before the report's strings are built, so they are not charged to the steps.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < steps; i++)
        {
            if (wholeFrames) host.Step(1);
            else StepAlone(physics, i);
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        int collections = GC.CollectionCount(0) - gen0;

        int standing = 0;
        // The floor's top is at height 0 and a unit's position is at its feet, so a resting unit
        // has Y near 0.
        foreach (var b in physics.Bodies) if (MathF.Abs(b.Transform.Position.Y) < 0.0001f) standing++;
        Console.WriteLine($"  {label}: {sw.Elapsed.TotalMilliseconds * 1000.0 / steps:F1} µs/step, " +
                          $"{(double)allocated / steps:F1} bytes/step ({allocated} bytes in all), gen-0 collections {collections}, " +
                          $"{standing}/{Units} units resting exactly on the floor");
    }

    /// <summary>Turns every body's walk a little, then runs one physics step on its own.</summary>
    private static void StepAlone(PhysicsWorld physics, int step)
    {
        var bodies = physics.Bodies;
        for (int k = 0; k < bodies.Count; k++)
        {
            // Neighbouring bodies head one radian apart and each step turns them by 0.01 radian,
            // at a constant sideways speed of 2. Vertical speed is left to the simulation.
            float a = k + step * 0.01f;
            var v = bodies[k].Velocity;
            bodies[k].Velocity = new Vector3(MathF.Cos(a) * 2f, v.Y, MathF.Sin(a) * 2f);
        }
        physics.Simulate(0.02f);
    }

    private static void Build(bool probes)
    {
        // The fixed seed gives both measurements the same box angles and widths, provided the
        // order of the draws below is kept.
        var rng = new Random(7);
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(200f, 1f, 200f));

        for (int i = 0; i < Boxes; i++)
        {
            var box = new SceneObject("Box" + i) { LayerName = "Environment" };
            // Ten boxes to a row: box 37 is column 7, row 3, at x 14.1, z -11.1. Height 0.75 is
            // half the box's 1.5, so it stands on the floor.
            box.Transform.Position = new Vector3(-30f + (i % 10) * 6.3f, 0.75f, -30f + (i / 10) * 6.3f);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble());
            box.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f + (float)rng.NextDouble(), 1.5f, 1f));
        }

        for (int i = 0; i < Units; i++)
        {
            var unit = new SceneObject("Unit" + i) { LayerName = "Player" };
            // Twenty units to a row, starting 0.3 above the floor; the warm-up steps give them
            // time to drop.
            unit.Transform.Position = new Vector3(-28f + (i % 20) * 2.9f, 0.3f, -27f + (i / 20) * 5.9f);
            unit.AddComponent<CapsuleCollider>(c =>
            {
                // Half the height of 1.8, which puts the capsule's bottom at the object's
                // position; the probes and the standing count depend on that.
                c.Center = new Vector3(0f, 0.9f, 0f);
                c.Radius = 0.3f;
                c.Height = 1.8f;
            });
            unit.AddComponent<Rigidbody>();
            unit.AddComponent<Walker>(w => { w.Phase = i * 0.37f; w.Probe = probes; });
        }
    }
}
