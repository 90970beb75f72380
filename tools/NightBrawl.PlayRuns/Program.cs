using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Lantern;
using Lantern.Desktop.Hosting;
using NightBrawl.Content.Fighters;
using NightBrawl.Content.UI;
using NightBrawl.Testing;
using NightBrawl.Testing.Bots;

namespace NightBrawl.PlayRuns;

/// <summary>
/// Play runs of the bots: every level, fighter, frame rate and seed, each run in its own process
/// (the game keeps static state), as many at once as the machine has cores; the table of results
/// goes to a Markdown file. <c>--one</c> plays a single run and prints its report as one JSON line;
/// <c>--window</c> plays the first level in the window with the fair bot and saves a picture of the
/// "LevelComplete" screen it reaches.
/// </summary>
public static class Program
{
    private static readonly int[] FrameRates = { 30, 60, 144 };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--one") return One(args);
        if (args.Length > 0 && args[0] == "--window") return Window(args.Length > 1 ? args[1] : "level-complete.png");
        int seeds = Option(args, "--seeds", 5);
        string output = OptionText(args, "--out", "docs/playtest.md");
        int parallel = Option(args, "--parallel", Environment.ProcessorCount);
        // Narrowing options, for looking at one corner of the table: --bots, --levels (1, 2), --fighters (1 to 3), --fps.
        var bots = List(args, "--bots", new[] { "Fair", "PunchOnly" }).Select(Enum.Parse<BotKind>).ToArray();
        var levels = List(args, "--levels", new[] { "1", "2" }).Select(l => int.Parse(l, CultureInfo.InvariantCulture) - 1).ToArray();
        var fighters = List(args, "--fighters", new[] { "1", "2", "3" }).Select(f => int.Parse(f, CultureInfo.InvariantCulture) - 1).ToArray();
        var rates = List(args, "--fps", FrameRates.Select(r => r.ToString(CultureInfo.InvariantCulture)).ToArray())
            .Select(r => int.Parse(r, CultureInfo.InvariantCulture)).ToArray();
        // The careless bot is measured on the first level, where it should not get through.
        var setups = (from bot in bots
                      from level in levels
                      where bot == BotKind.Fair || level == 0
                      from fighter in fighters
                      from fps in rates
                      from seed in Enumerable.Range(1, seeds)
                      select new RunSetup(level, fighter, fps, seed, bot)).ToList();
        var reports = RunAll(setups, parallel);
        File.WriteAllText(output, PlayReportTable.Markdown(reports, seeds));
        Console.WriteLine($"{reports.Count} runs; table written to {output}");
        return 0;
    }

    private static int One(string[] args)
    {
        var setup = new RunSetup(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture),
            int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture), Enum.Parse<BotKind>(args[5]));
        using var game = new FreshGame(1f / setup.FramesPerSecond);
        FightRun.Enter(setup, game.Harness.Host.LoadScene);
        game.Step();
        var trace = args.Contains("--trace") ? new FightTrace(game.World) : null;
        var report = new FightRun(setup, game.World, () => game.Step()).Play(FightRun.MakeBot(setup, game.World, game.Harness.Input), trace is null ? null : trace.Frame);
        Console.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    private static List<RunReport> RunAll(List<RunSetup> setups, int parallel)
    {
        var reports = new List<RunReport>();
        var self = Environment.ProcessPath!;
        bool viaDotnet = Path.GetFileNameWithoutExtension(self) == "dotnet";
        Parallel.ForEach(setups, new ParallelOptions { MaxDegreeOfParallelism = parallel }, setup =>
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
            if (viaDotnet) start.ArgumentList.Add(typeof(Program).Assembly.Location);
            foreach (var a in new[] { "--one", $"{setup.Level}", $"{setup.Fighter}", $"{setup.FramesPerSecond}", $"{setup.Seed}", $"{setup.Bot}" })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var lines = process.StandardOutput.ReadToEnd().Split('\n');
            process.WaitForExit();
            var json = lines.LastOrDefault(l => l.StartsWith('{'));
            if (json is null)
            {
                Console.Error.WriteLine($"run {setup} gave no report (exit {process.ExitCode})");
                return;
            }
            var report = JsonSerializer.Deserialize<RunReport>(json)!;
            lock (reports)
            {
                reports.Add(report);
                Console.WriteLine($"{reports.Count}/{setups.Count} {Describe(report)}");
            }
        });
        return reports;
    }

    private static string Describe(RunReport r) =>
        $"{r.Setup.Bot} L{r.Setup.Level + 1} {FighterRoster.All[r.Setup.Fighter].Name} {r.Setup.FramesPerSecond}fps seed {r.Setup.Seed}: " +
        (r.Finished ? $"finished in {r.Seconds:0} s with {r.HitPointsLeft} hp" : $"fell in wave {r.DiedInWave + 1} at x {r.DiedAtX:0.0} after {r.Seconds:0} s") +
        $"; landed {string.Join(", ", r.HitsLanded.Select(k => $"{k.Key} {k.Value}"))}; taken {string.Join(", ", r.HitsTaken.Select(k => $"{k.Key} {k.Value}"))}";

    /// <summary>
    /// The first level in the window at 60 frames a second, the fair bot at the keys; after a
    /// fall it presses punch on the game-over screen and tries again, as a player would (up to
    /// five tries). A picture of the screen it ends on.
    /// </summary>
    private static int Window(string screenshot)
    {
        GameStatics.Reset();
        NightBrawl.Content.GameContent.RegisterAll();
        var first = new RunSetup(0, 0, 60, 1, BotKind.Fair);
        using var host = new DesktopHost(new DesktopOptions
        {
            FixedFrameTime = 1f / first.FramesPerSecond,
            Antialiasing = false,
            PreferencesPath = Path.Combine(Path.GetTempPath(), $"nightbrawl-window-{Guid.NewGuid():N}.prefs"),
        });
        var keys = new ScriptedInput();
        host.World.AddSystem(keys);
        // Every frame is a fixed sixtieth of a second of game time; the window need not also wait
        // for the wall clock between them.
        void Step()
        {
            host.StepFrame();
            host.World.Time.TargetFrameRate = 0;
        }
        FightRun.Enter(first, host.LoadScene);
        Step();
        RunReport? report = null;
        for (int attempt = 1; attempt <= 5; attempt++)
        {
            var setup = first with { Seed = attempt };
            report = new FightRun(setup, host.World, Step).Play(FightRun.MakeBot(setup, host.World, keys));
            Console.WriteLine(Describe(report));
            if (report.Finished) break;
            var fallen = host.World.FindWithTag("Player");
            for (int i = 0; i < 600 && !FightRun.Shown(UIContent.GameOverScreen); i++) Step();
            keys.Press(Key.J);
            for (int i = 0; i < 3; i++) Step();
            keys.Release(Key.J);
            for (int i = 0; i < 300 && (fallen.Alive() || host.World.FindWithTag("Player") is null); i++) Step();
        }
        // The advertisement after the level's end has the screen for a few seconds; then the screen beneath.
        for (int i = 0; i < 900 && host.World.FindObjectOfType<SimulatedAdScreen>() is { IsShowing: true }; i++) Step();
        for (int i = 0; i < 60; i++) Step();
        host.Frame.RequestScreenshot(screenshot);
        host.StepFrame();
        Console.WriteLine($"screenshot: {screenshot}");
        return report!.Finished ? 0 : 1;
    }

    private static string[] List(string[] args, string name, string[] fallback)
    {
        var text = OptionText(args, name, "");
        return text.Length == 0 ? fallback : text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static int Option(string[] args, string name, int fallback) =>
        int.TryParse(OptionText(args, name, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    private static string OptionText(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
