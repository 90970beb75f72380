using System.Collections;
using System.Diagnostics;
using System.Numerics;

namespace Lantern.Benchmarks;

/// <summary>
/// The frame loop on its own: a scene of 1,000 active components that each have a frame step, a late
/// step and a physics step, stepped headless at 50 frames a second (one physics step per frame).
/// Reports time per frame and bytes allocated per steady-state frame; the engine must allocate none.
/// A second run adds the timers the game leans on (routines, repeating calls, endless tweens).
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    public string Name => "frameloop";

    private const int Components = 1000;
    private const int WarmUpFrames = 300;

    /// <summary>Does a little transform work in every step, as a unit's script would.</summary>
    private sealed class Busy : Component
    {
        private Vector3 velocity = new(0.1f, 0f, 0.05f);
        private float travelled;

        protected override void OnPhysicsStep() => velocity.Y = MathF.Sin(travelled) * 0.1f;
        protected override void OnFrame() => Transform.LocalPosition += velocity * Time.DeltaTime;
        protected override void OnLateFrame() => travelled += Transform.LocalPosition.LengthSquared() > 1e6f ? 0f : 0.01f;
    }

    /// <summary>Keeps the timer machinery busy: a routine that waits a frame, a repeating call, a spinning tween.</summary>
    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void OnStart()
        {
            StartRoutine(EveryFrame());
            InvokeRepeating(nameof(Tick), 0.01f, 0.05f);
            Transform.TweenRotateBy(new Vector3(0, 90, 0), 1f).SetLoops(-1, LoopType.Incremental);
        }
        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
        public void Tick() => Ticks++;
    }

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5000;
        Console.WriteLine($"Frame loop, {Components} components with frame, late and physics steps, {frames} measured frames of 0.02 s");
        Measure("1,000 components", frames, timers: 0);
        Measure("1,000 components + 100 routines, repeating calls and tweens", frames, timers: 100);
    }

    private static void Measure(string label, int frames, int timers)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        for (int i = 0; i < Components; i++)
        {
            var o = new SceneObject("Unit " + i);
            o.Transform.Position = new Vector3(i % 40, 0, i / 40);
            o.AddComponent<Busy>();
        }
        for (int i = 0; i < timers; i++) new SceneObject("Ticker " + i).AddComponent<Ticker>();

        host.Step(WarmUpFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp(); // no Stopwatch object inside the measured span
        host.Step(frames);
        var elapsed = Stopwatch.GetElapsedTime(start);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gen0;

        double microseconds = elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"  {label}:");
        Console.WriteLine($"    time per frame      {microseconds,10:F1} µs");
        Console.WriteLine($"    bytes per frame     {(double)allocated / frames,10:F1} B  ({allocated} B in {frames} frames, {collections} gen-0 collections)");
        Console.WriteLine($"    running components  {host.World.Lifecycle.RunningCount,10}");
    }
}
