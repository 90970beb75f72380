using System.Diagnostics;
using NightBrawl.Content;

namespace Lantern.Benchmarks;

/// <summary>
/// The whole game, headless: the first level with its services, the fighter, the first wave of
/// ghosts and the boss, stepped at 60 frames a second while the fight runs on its own. Reports time
/// and bytes allocated per frame over two stretches: the opening fight (hits, sounds, effects) and
/// a quiet stretch later on, when the field has settled.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    public string Name => "level";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1200;
        GameContent.RegisterAll();
        Preferences.Store = new PreferencesStore(null); // never touch the player's saved progress
        using var host = new HeadlessHost(1f / 60f);
        host.LoadScene(Level01.SceneName);
        host.Step(120); // start-up: services, templates, the first physics contacts

        Measure(host, "opening fight", frames);
        host.Step(60 * 120); // two minutes later
        Measure(host, "settled field", frames);
    }

    private static void Measure(HeadlessHost host, string label, int frames)
    {
        int gen0 = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.Step(frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Level01, {label}: {clock.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs per frame, "
            + $"{bytes / (double)frames:F0} bytes per frame, {GC.CollectionCount(0) - gen0} gen-0 collections over {frames} frames");
    }
}
