using System.Globalization;
using Lantern;
using Lantern.Testing;
using NightBrawl.Testing;

namespace NightBrawl.Soak;

/// <summary>What one seed's play came to.</summary>
public sealed record SoakResult(int Seed, int Requested, int Frames, string? Failure, IReadOnlyDictionary<string, int> FramesPerScene, int SceneChanges, int Purchases, int MostObjects)
{
    public bool Passed => Failure is null;
}

/// <summary>
/// One seed of random play, headless. A seed is a row of program runs that keep one preferences
/// store between them (a player who quits and starts again): each run starts in a registered
/// scene, taken in a seeded order, and plays a seeded while, through every scene change the game
/// itself makes. Every frame is checked by <see cref="SoakInvariants"/>; the first break ends the seed.
/// </summary>
public static class SoakRun
{
    /// <summary>The command line that plays one seed again exactly.</summary>
    public static string Reproduce(int seed, int frames) =>
        string.Create(CultureInfo.InvariantCulture, $"dotnet run -c Release --project tests/NightBrawl.Soak -- --seed {seed} --frames {frames}");

    /// <summary>
    /// Every scene the executable can start in: the game's own and the engine's demo, not the
    /// fixtures that tests in the same process register beside them.
    /// </summary>
    public static IReadOnlyList<string> Scenes()
    {
        NightBrawl.Content.GameContent.RegisterAll();
        Lantern.Desktop.Demo.DemoScene.Register();
        return [.. NightBrawl.Content.GameContent.Scenes, Lantern.Desktop.Demo.DemoScene.Name];
    }

    public static SoakResult Run(int seed, int frames, int longestRun = 5000)
    {
        var all = Scenes();
        var scenes = all.ToArray();
        var random = new Random(seed);
        random.Shuffle(scenes);
        // Seed n's first run starts in the n-th registered scene, so any row of as many seeds as
        // there are scenes starts once in each of them.
        int firstAt = Array.IndexOf(scenes, all[((seed % all.Count) + all.Count) % all.Count]);
        (scenes[0], scenes[firstAt]) = (scenes[firstAt], scenes[0]);
        var store = SavedProgress(random);
        var perScene = new Dictionary<string, int>(StringComparer.Ordinal);
        int played = 0, changes = 0, purchases = 0, most = 0, run = 0;
        string? failure = null;

        while (played < frames && failure is null)
        {
            string first = scenes[run++ % scenes.Length];
            int length = Math.Min(frames - played, random.Next(longestRun / 4, longestRun + 1));
            GameStatics.Reset();
            using var harness = new GameHarness();
            Preferences.Store = store;
            var player = new RandomPlayer(random.Next(), harness.Input);
            var tail = Environment.GetEnvironmentVariable("SOAK_TAIL");
            if (tail is not null) player.Trace = new Queue<string>();
            harness.Host.LoadScene(first);
            var checks = new SoakInvariants(harness);
            string current = first;
            for (int f = 0; f < length && failure is null; f++, played++)
            {
                UseAnInlineAdNetwork();
                player.Play(harness.World);
                harness.Host.FrameTime = player.NextFrameTime();
                try { harness.Step(); }
                catch (Exception ex) { failure = $"{ex.GetType().Name} escaped the frame: {ex.Message}"; }
                failure ??= checks.Check();
                if (tail is not null) player.Trace!.Enqueue(Where(harness.World));
                var now = harness.World.SceneManager.ActiveScene;
                perScene[now] = perScene.GetValueOrDefault(now) + 1;
                if (now != current) { changes++; current = now; }
                if (failure is not null)
                {
                    failure = $"frame {played} (run {run} from {first}, in {now}): {failure}";
                    if (tail is not null)
                    {
                        foreach (var l in harness.Logs.TakeLast(int.Parse(tail, CultureInfo.InvariantCulture))) Console.Error.WriteLine($"    [{l.Level}] {l.Message}");
                        foreach (var t in player.Trace!) Console.Error.WriteLine($"    {t}");
                    }
                }
            }
            purchases += checks.Purchases;
            most = Math.Max(most, checks.MostObjects);
            GameStatics.ForgetWorld();
        }
        Preferences.Store = new PreferencesStore(null);
        return new SoakResult(seed, frames, played, failure, perScene, changes, purchases, most);
    }

    /// <summary>Where the fighter is and how it moves, for the trace of a failing seed.</summary>
    private static string Where(World world)
    {
        var fighter = world.FindWithTag("Player");
        if (fighter is null) return $"frame {world.Time.FrameCount}: dt {world.Time.DeltaTime:0.000}, no fighter";
        var body = fighter.GetComponent<Lantern.Physics.Rigidbody>();
        var state = fighter.GetComponent<UnitState>()?.currentState;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {world.Time.FrameCount}: dt {world.Time.DeltaTime:0.000} fighter {fighter.Transform.Position} rot {fighter.Transform.Rotation} v {body?.Velocity} kinematic {body?.IsKinematic} {state}");
    }

    /// <summary>A player's saved progress, from nothing to a rich profile that can buy anything.</summary>
    private static PreferencesStore SavedProgress(Random random)
    {
        var store = new PreferencesStore(null);
        if (random.Next(4) == 0) return store; // a fresh install
        store.SetInt(GlobalGameSettings.keyScore, random.Next(0, 60000));
        store.SetInt(GlobalGameSettings.keySave, random.Next(0, 3));
        store.SetInt(GlobalGameSettings.keyDamage, random.Next(0, 6));
        store.SetInt(GlobalGameSettings.keyHp, random.Next(0, 6));
        return store;
    }

    /// <summary>
    /// The simulated advertisement network answers on a thread of its own in wall-clock time, which
    /// no seed can reproduce; the soak's answers come inside the call instead, and the game still
    /// hands them to the main thread as always.
    /// </summary>
    private static void UseAnInlineAdNetwork()
    {
        var ads = AdmobManager.instance;
        if (!ads.Alive() || ads!.network is not null) return;
        var screen = ads.GetComponentInChildren<SimulatedAdScreen>(includeInactive: true);
        ads.network = new SimulatedAdNetwork(screen, raise: callback => callback());
    }
}
