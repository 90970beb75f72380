using System.Diagnostics;
using System.Numerics;
using NightBrawl;
using NightBrawl.Content;

namespace Lantern.Benchmarks;

/// <summary>
/// The whole game, headless: the first level with its services, the fighter, the first wave of
/// ghosts and the boss, stepped at 60 frames a second while the fight runs on its own. Reports time
/// and bytes allocated per frame over three stretches: the opening fight (hits, sounds, effects), a
/// quiet stretch later on, when the field has settled, and the opening fight once more in a fresh
/// level with the process warm. `level [frames]`; `level fight [frames]` runs the opening fight
/// alone (for a profiler), `level settled [frames]` the settled field alone; `level crowd [frames]`
/// adds 0, 10, 50, 100 and 200 ghosts along the street and prints the cost curve
/// (`level crowd [frames] [ghosts]` one size alone).
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    public string Name => "level";

    private static readonly int[] Crowds = { 0, 10, 50, 100, 200 };
    private static readonly string[] Ghosts = { EnemyContent.PocongPath, EnemyContent.KuntilanakPath, EnemyContent.GondrakPath };

    public void Run(string[] args)
    {
        string mode = args.Length > 0 && !int.TryParse(args[0], out _) ? args[0] : "";
        var numbers = mode == "" ? args : args.Skip(1).ToArray();
        int frames = numbers.Length > 0 && int.TryParse(numbers[0], out var f) ? f : mode == "crowd" ? 600 : 1200;
        GameContent.RegisterAll();
        Preferences.Store = new PreferencesStore(null); // never touch the player's saved progress
        if (mode == "crowd")
        {
            if (numbers.Length > 1 && int.TryParse(numbers[1], out var only))
            {
                using var one = Start(only); // one crowd size alone, for a profiler
                using (CountedWindow.Begin()) Measure(one.Host, $"{only} extra ghosts", frames);
                Console.WriteLine($"  fingerprint of the units' positions: {Fingerprint(one.Host)}");
            }
            else Crowd(frames);
            return;
        }
        using (var level = Start())
        {
            var host = level.Host;
            if (mode != "settled") Measure(host, "opening fight", frames);
            if (mode == "fight") return;
            host.Step(mode == "settled" ? 60 * 120 + frames : 60 * 120); // two minutes after the fight's stretch
            Measure(host, "settled field", frames);
        }
        if (mode != "") return;
        // The same fight in a fresh level once the process has met every method, sound and clip
        // of it: what the first run costs more is first use (compiling, caches filling).
        using var again = Start();
        Measure(again.Host, "opening fight, warm", frames);
    }

    /// <summary>
    /// A level in a host of its own. Closing it destroys every object in it, the ones kept across
    /// scene loads too (the interface with its console), so their components are switched off and
    /// leave the static events they joined, the log's among them; then it forgets the game's static
    /// state (the unit registry, the singletons). The next level in the process starts as in a new
    /// program, instead of also running the handlers of every level before it: each log line
    /// reached every earlier level's console, which made a later round allocate more.
    /// </summary>
    private sealed class BenchLevel(HeadlessHost host) : IDisposable
    {
        public HeadlessHost Host { get; } = host;

        public void Dispose()
        {
            foreach (var root in Host.World.Roots.ToArray()) Host.World.Destroy(root);
            Host.Step();
            StaticState.ForgetWorldForTests();
            Host.Dispose();
        }
    }

    private static BenchLevel Start(int extraGhosts = 0)
    {
        var host = new HeadlessHost(1f / 60f);
        host.LoadScene(Level01.SceneName);
        var rng = new Random(19);
        for (int i = 0; i < extraGhosts; i++)
        {
            // Along the street ahead of the fighter, spread over its depth.
            var at = new Vector3(8f - 55f * (i + 0.5f) / extraGhosts, 0f, (float)(rng.NextDouble() * 5.6 - 2.8));
            LevelScaffold.Spawn(Level01.SceneName, Ghosts[i % Ghosts.Length], at, MathX.Euler(0f, 90f, 0f));
        }
        host.Step(120); // start-up: services, templates, the first physics contacts
        return new BenchLevel(host);
    }

    /// <summary>
    /// The curve, each size measured once per round in turn (the machine is shared). Two figures per
    /// size: its best round, and the mean of each second's best over the rounds. A crowd runs the
    /// same frames in every round (the fingerprints show it), so the second takes out the stretches,
    /// seconds to minutes long, when the machine runs everything slower, even when they fall in the
    /// middle of every round of one size and of none of another.
    /// </summary>
    private static void Crowd(int frames, int rounds = 5)
    {
        Console.WriteLine($"Level01 headless with extra ghosts along the street, {frames} frames from 2 s in, {rounds} rounds:");
        var cost = Crowds.ToDictionary(n => n, _ => double.MaxValue);
        var bestSlices = Crowds.ToDictionary(n => n, _ => (double[]?)null);
        var fingerprints = new Dictionary<int, string>();
        var slices = new List<double>();
        for (int round = 0; round < rounds; round++)
            foreach (int n in Crowds)
            {
                using var level = Start(n);
                var host = level.Host;
                cost[n] = Math.Min(cost[n], Measure(host, $"round {round + 1}, {n,3} extra ghosts", frames, slices));
                var best = bestSlices[n] ??= Enumerable.Repeat(double.MaxValue, slices.Count).ToArray();
                for (int i = 0; i < best.Length; i++) best[i] = Math.Min(best[i], slices[i]);
                if (round == 0) fingerprints[n] = Fingerprint(host);
            }
        var steady = Crowds.ToDictionary(n => n, n => bestSlices[n]!.Average());
        foreach (int n in Crowds) Console.WriteLine($"  {n,3} extra ghosts: fingerprint of the units' positions after round 1: {fingerprints[n]}");
        foreach (int n in Crowds) Console.WriteLine($"  {n,3} extra ghosts: {cost[n],8:F1} µs per frame (best round), {steady[n],8:F1} (each second's best)");
        Console.WriteLine($"  cost with 200 / cost with 100: {cost[200] / cost[100]:F2} best rounds, {steady[200] / steady[100]:F2} each second's best (goal <= 2.1); "
            + $"with 200: {cost[200] / 1000.0:F2} ms (goal <= 2)");
    }

    /// <summary>
    /// A hash of every body's position, bit for bit, in the physics' order: two builds whose crowds
    /// ran the same give the same fingerprint.
    /// </summary>
    private static string Fingerprint(HeadlessHost host)
    {
        ulong hash = 14695981039346656037UL; // FNV-1a
        void Mix(float x)
        {
            hash ^= (uint)BitConverter.SingleToInt32Bits(x);
            hash *= 1099511628211UL;
        }
        var bodies = Lantern.Physics.PhysicsWorld.Of(host.World).Bodies;
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            Mix(p.X);
            Mix(p.Y);
            Mix(p.Z);
        }
        return $"{bodies.Count} bodies, {hash:x16}";
    }

    private const int SliceFrames = 60;

    /// <summary>
    /// Mean time and bytes per frame over the stretch: wall clock, and the main thread's processor
    /// time (what the game itself took; on a shared machine the wall clock also counts the waits for
    /// a core). With LEVEL_SLICES set, also the processor time of each second of it: the fight runs
    /// the same in every build and every run, so a script can keep each second's best of several
    /// runs and compare builds with the machine's noise taken out; <paramref name="slicesOut"/>
    /// takes the same figures for the caller.
    /// </summary>
    private static double Measure(HeadlessHost host, string label, int frames, List<double>? slicesOut = null)
    {
        bool printSlices = Environment.GetEnvironmentVariable("LEVEL_SLICES") is not null;
        var sliceMicros = slicesOut ?? (printSlices ? new List<double>() : null);
        sliceMicros?.Clear();
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        double cpuStart = ThreadClock.Microseconds();
        for (int done = 0; done < frames; done += SliceFrames)
        {
            int n = Math.Min(SliceFrames, frames - done);
            double sliceStart = ThreadClock.Microseconds();
            host.Step(n);
            sliceMicros?.Add((ThreadClock.Microseconds() - sliceStart) / n);
        }
        double cpu = (ThreadClock.Microseconds() - cpuStart) / frames;
        double micro = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        string clock = ThreadClock.Available ? $" ({cpu:F1} µs of processor time)" : "";
        Console.WriteLine($"Level01, {label}: {micro:F1} µs per frame{clock}, "
            + $"{bytes / (double)frames:F0} bytes per frame, {GC.CollectionCount(0) - gen0} gen-0 collections over {frames} frames");
        if (printSlices && sliceMicros is not null)
            Console.WriteLine($"  slices of {label}: " + string.Join(" ", sliceMicros.Select(m => m.ToString("F1", System.Globalization.CultureInfo.InvariantCulture))));
        return ThreadClock.Available ? cpu : micro;
    }
}
