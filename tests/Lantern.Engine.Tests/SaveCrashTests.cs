using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Lantern.Tests;

/// <summary>
/// The preferences file under a program that dies: a child process saves in a busy loop and is
/// killed at random moments; the file read back must always be one whole save, never missing.
/// </summary>
public class SaveCrashTests
{
    private const int Kills = 500;
    private const int AtOnce = 4;

    [Fact]
    public void A_program_killed_at_random_moments_of_a_busy_save_loop_leaves_a_whole_file_every_time()
    {
        using var dir = new TempDir();
        var random = new Random(18);
        var delays = Enumerable.Range(0, Kills).Select(_ => random.Next(0, 40)).ToArray();
        var rounds = new int[Kills];
        var started = new int[Kills];
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i =>
        {
            var path = Path.Combine(dir.Path, $"run{i}", "prefs.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, JsonSerializer.Serialize(WholeFile(i)));
            using (var child = StartChild(path, "busy"))
            {
                started[i] = i + 1; // the round of the child's first save
                Thread.Sleep(delays[i]);
                child.Kill();
                child.WaitForExit();
            }
            try { rounds[i] = ReadWholeFile(path); }
            catch (Exception ex) { failures.Add($"kill {i} after {delays[i]} ms: {ex.Message}"); }
        });

        Assert.Empty(failures);
        Assert.All(Enumerable.Range(0, Kills), i => Assert.True(rounds[i] >= started[i], $"kill {i} lost the first save"));
        // The kills landed in the middle of the saving, not only right after the first write.
        int movedOn = Enumerable.Range(0, Kills).Count(i => rounds[i] > started[i]);
        Assert.True(movedOn > Kills / 10, $"only {movedOn} runs saved more than once before the kill");
    }

    [Theory]
    [InlineData(15)] // terminate
    [InlineData(2)]  // interrupt
    [InlineData(1)]  // hang-up
    public void A_signal_that_ends_the_program_writes_the_last_change_first(int signal)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"round\": 41}");
        using var child = StartChild(path, "signal", IgnoredHere(signal) ? signal : null);

        Assert.Equal(0, kill(child.Id, signal));
        Assert.True(child.WaitForExit(10_000), "the child did not end on the signal");

        Assert.Equal(42, new PreferencesStore(path).GetInt("round"));
    }

    private static Dictionary<string, int> WholeFile(int round)
    {
        var values = Enumerable.Range(0, SaveLoopKeys.Count).ToDictionary(SaveLoopKeys.Key, _ => round);
        values[SaveLoopKeys.Round] = round;
        return values;
    }

    /// <summary>The round of a whole file; throws when the file is missing, cut off or mixed.</summary>
    private static int ReadWholeFile(string path)
    {
        if (!File.Exists(path)) throw new InvalidOperationException("the file is gone");
        var values = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))
            ?? throw new InvalidOperationException("the file is empty");
        int round = values[SaveLoopKeys.Round];
        if (values.Count != SaveLoopKeys.Count + 1 || values.Values.Any(v => v != round))
            throw new InvalidOperationException($"the file mixes two saves: {string.Join(',', values.Values.Distinct())}");
        return round;
    }

    /// <summary>
    /// Whether this process ignores the signal. A shell without job control starts its background
    /// jobs with interrupt and quit ignored, every program they start inherits that, and the
    /// runtime then leaves those signals ignored, as a program in the background should.
    /// </summary>
    private static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && ((Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) >> (signal - 1)) & 1) == 1;
    }

    /// <summary>Starts the save loop; <paramref name="defaultSignal"/> is a signal it gets back its default handling of.</summary>
    private static Process StartChild(string path, string mode, int? defaultSignal = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Lantern.Engine.SaveLoop.dll");
        var info = new ProcessStartInfo(defaultSignal is null ? "dotnet" : "env") { RedirectStandardOutput = true, UseShellExecute = false };
        if (defaultSignal is { } signal)
        {
            info.ArgumentList.Add($"--default-signal={signal}");
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(path);
        info.ArgumentList.Add(mode);
        var child = Process.Start(info)!;
        // A busy neighbour, not a rival: the window and sound tests that run beside this one keep their frame rate.
        try { child.PriorityClass = ProcessPriorityClass.BelowNormal; } catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        if (child.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("the save loop did not start");
        return child;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
