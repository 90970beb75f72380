using System.Diagnostics;
using Lantern.Animation;

namespace Lantern.Benchmarks;

/// <summary>
/// 100 rigged animators (walk, idle and punch with clip events) advanced per frame: time and
/// bytes allocated per frame in steady state. `-- animation [frames]`.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    public string Name => "animation";

    private sealed class Listener : Component
    {
        public int Steps;
        public void Footstep() => Steps++;
        public void Check4Hit() => Steps++;
        public void Ready() => Steps++;
    }

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
        const int units = 100;
        using var host = new HeadlessHost(1f / 60f);
        var world = host.World;

        var controller = new AnimatorController("Bench");
        controller.AddTrigger("Punch");
        controller.AddBool("Walk");
        controller.AddFloat("SpeedMultiplier", 1f);
        var idle = controller.AddState("Idle", HumanoidClips.Idle().Build());
        var walk = controller.AddState("Walk", HumanoidClips.Walk(travelPerCycle: 1.2f).Event(0f, "Footstep").Event(0.5f, "Footstep").Build());
        var punch = controller.AddState("Punch", HumanoidClips.Punch().Event(0.15f, "Check4Hit").Event(0.45f, "Ready").Build(), speedParameter: "SpeedMultiplier");
        controller.AddTransition(idle, walk).WhenBool("Walk", true).WithDuration(0.15f);
        controller.AddTransition(walk, idle).WhenBool("Walk", false).WithDuration(0.15f);
        controller.AddAnyStateTransition(punch).WhenTrigger("Punch").WithDuration(0.05f);
        controller.AddTransition(punch, idle).AfterExitTime(1f).WithDuration(0.1f);

        var animators = new Animator[units];
        for (int i = 0; i < units; i++)
        {
            var unit = new SceneObject("Unit" + i);
            var model = new SceneObject("Model");
            model.Transform.SetParent(unit.Transform, false);
            HumanoidRig.Build(model, RigProportions.Default);
            model.AddComponent<Listener>();
            animators[i] = model.AddComponent<Animator>(a =>
            {
                a.Controller = controller;
                a.ApplyRootMotion = i % 2 == 0;
            });
        }

        // Each unit walks, stops and punches on its own rhythm, so every path of the state machine runs.
        void Drive(int frame)
        {
            for (int i = 0; i < units; i++)
            {
                int phase = (frame + i * 7) % 240;
                var a = animators[i];
                if (phase == 0) a.SetBool("Walk", true);
                else if (phase == 120) a.SetBool("Walk", false);
                else if (phase == 180) a.SetTrigger("Punch");
                if (phase == 200) a.Transform.LocalPosition = default; // the unit's late step taking its root motion
            }
        }

        var system = AnimationSystem.For(world);
        for (int f = 0; f < 600; f++) { Drive(f); host.Step(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The animation step alone, as the world calls it; a first untimed round lets the JIT settle.
        for (int f = 0; f < frames; f++) { Drive(f); system.Advance(1f / 60f); }
        GC.Collect();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            Drive(600 + f);
            system.Advance(1f / 60f);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        int parts = animators[0].BoundPartCount;
        Console.WriteLine($"animation: {units} animators x {parts} parts, {frames} frames");
        Console.WriteLine($"  animation step: {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us/frame, {(double)bytes / frames:F1} bytes/frame allocated");

        // On a shared machine other work interrupts long stretches, and a core shared with another
        // machine's work runs everything slower for a second or more at a time. So the short
        // stretches are taken in bursts spread over a few seconds, with a pause before each burst
        // (in which the thread may move to another core): the quickest of them and their tenth
        // percentile show the step's own cost.
        const int stretch = 10, burst = 100, bursts = 60;
        var stretches = new double[bursts * (burst / stretch)];
        var span = Stopwatch.StartNew();
        for (int r = 0, f0 = 600 + frames; r < stretches.Length; r++)
        {
            if (r % (burst / stretch) == 0 && r > 0) Thread.Sleep(100);
            sw.Restart();
            for (int f = 0; f < stretch; f++) { Drive(f0); f0++; system.Advance(1f / 60f); }
            stretches[r] = sw.Elapsed.TotalMilliseconds * 1000.0 / stretch;
        }
        span.Stop();
        Array.Sort(stretches);
        Console.WriteLine($"  animation step, quickest {stretch}-frame stretch: {stretches[0]:F1} us/frame, tenth percentile {stretches[stretches.Length / 10]:F1} "
            + $"({stretches.Length} stretches in {bursts} bursts over {span.Elapsed.TotalSeconds:F1} s)");

        // The same inside whole world frames (everything else in the frame is nearly empty).
        bytes0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int f = 0; f < frames; f++)
        {
            Drive(600 + frames + f);
            host.Step();
        }
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"  whole frame:    {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us/frame, {(double)bytes / frames:F1} bytes/frame allocated");
    }
}
