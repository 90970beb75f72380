/*
 * Spreads the seeds over child processes of this same program and folds what they print into
 * totals. Each child writes its results with Line, and RunInParallel reads that text back by its
 * prefix and field names, so the line's format is a contract between the two: change both
 * together.
 */
using System.Diagnostics;
using System.Globalization;

namespace NightBrawl.Soak;

/// <summary>Result lines, the progress line, and the parent that shares the seeds among workers.</summary>
public static class SoakReport
{
    /// <summary>
    /// The parent splits this line on spaces, commas and equals signs, so a scene name must contain
    /// none of them. A failure adds two indented lines, which therefore never look like a result of
    /// their own.
    /// </summary>
    public static string Line(SoakResult r)
    {
        var scenes = string.Join(',', r.FramesPerScene.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));
        var head = r.Passed ? "ok" : "FAIL";
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{head} seed={r.Seed} frames={r.Frames} changes={r.SceneChanges} purchases={r.Purchases} objects={r.MostObjects} scenes={scenes}");
        return r.Passed ? line : $"{line}\n  {r.Failure}\n  reproduce: {SoakRun.Reproduce(r.Seed, r.Requested)}";
    }

    /// <summary>Seeds 1..N over J worker processes of this program; prints a progress line per seed.</summary>
    public static int RunInParallel(SoakOptions o)
    {
        var clock = Stopwatch.StartNew();
        var seeds = Enumerable.Range(1, o.Seeds).ToArray();
        var lines = new List<string>();
        // Guards the list and the totals below, which the threads reading the children share.
        var gate = new object();
        int done = 0, failed = 0, mostObjects = 0;
        long frames = 0, changes = 0, purchases = 0;
        var perScene = new Dictionary<string, long>(StringComparer.Ordinal);
        // Deals the seeds out in turn: 10 seeds over 4 jobs give 1,5,9 then 2,6,10 then 3,7 then
        // 4,8. With fewer seeds than jobs the empty shares are dropped, so no child starts without
        // work.
        var workers = Enumerable.Range(0, o.Jobs).Select(j => seeds.Where((_, i) => i % o.Jobs == j).ToArray()).Where(s => s.Length > 0).ToArray();
        Parallel.ForEach(workers, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, share =>
        {
            var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            // When a host such as dotnet runs the program, the process path is the host's, and it
            // needs the assembly as its first argument. The program's own executable takes the
            // options directly.
            if (!Environment.ProcessPath!.EndsWith("NightBrawl.Soak", StringComparison.Ordinal)) info.ArgumentList.Add(typeof(SoakReport).Assembly.Location);
            info.ArgumentList.Add("--frames");
            info.ArgumentList.Add(o.Frames.ToString(CultureInfo.InvariantCulture));
            info.ArgumentList.Add("--worker");
            info.ArgumentList.Add(string.Join(',', share));
            using var child = Process.Start(info)!;
            string? text;
            // Holds the last result line while it is a FAIL, so that the detail lines after it are
            // echoed; the next ok clears it.
            string? pending = null;
            // Reads until the child closes its output, and only then waits for its exit: waiting
            // first could hang once the pipe filled up.
            while ((text = child.StandardOutput.ReadLine()) is not null)
            {
                if (!text.StartsWith("ok ", StringComparison.Ordinal) && !text.StartsWith("FAIL ", StringComparison.Ordinal))
                {
                    lock (gate) lines.Add(text);
                    if (pending is not null) Console.WriteLine(text);
                    continue;
                }
                pending = text.StartsWith("FAIL ", StringComparison.Ordinal) ? text : null;
                lock (gate)
                {
                    lines.Add(text);
                    done++;
                    if (pending is not null) failed++;
                    // Counts add up over the seeds, while objects keeps the highest. From
                    // "frames=20000" the slice at 7 leaves "20000"; the head and the seed match no
                    // prefix and are passed over.
                    foreach (var field in text.Split(' '))
                    {
                        if (field.StartsWith("frames=", StringComparison.Ordinal)) frames += long.Parse(field[7..], CultureInfo.InvariantCulture);
                        if (field.StartsWith("changes=", StringComparison.Ordinal)) changes += long.Parse(field[8..], CultureInfo.InvariantCulture);
                        if (field.StartsWith("purchases=", StringComparison.Ordinal)) purchases += long.Parse(field[10..], CultureInfo.InvariantCulture);
                        if (field.StartsWith("objects=", StringComparison.Ordinal)) mostObjects = Math.Max(mostObjects, int.Parse(field[8..], CultureInfo.InvariantCulture));
                        if (!field.StartsWith("scenes=", StringComparison.Ordinal)) continue;
                        // "scenes=A=10,B=5" adds 10 to A and 5 to B; an empty list adds nothing.
                        foreach (var kv in field[7..].Split(',', StringSplitOptions.RemoveEmptyEntries))
                        {
                            var parts = kv.Split('=');
                            perScene[parts[0]] = perScene.GetValueOrDefault(parts[0]) + long.Parse(parts[1], CultureInfo.InvariantCulture);
                        }
                    }
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"[{done,4}/{seeds.Length} seeds] {failed} failing, {frames:N0} frames, {clock.Elapsed:hh\\:mm\\:ss}"));
                    if (pending is not null) Console.WriteLine(text);
                }
            }
            child.WaitForExit();
        });
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{seeds.Length} seeds x {o.Frames} frames, {frames:N0} frames in all, {failed} failing seeds, {clock.Elapsed:hh\\:mm\\:ss} on {o.Jobs} processes"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{changes:N0} scene changes made by the game, {purchases:N0} frames with a purchase, at most {mostObjects:N0} live objects"));
        foreach (var kv in perScene.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kv.Key,-22} {kv.Value,12:N0} frames"));
        // Repeats the failures with their details at the end, where progress lines no longer bury
        // them.
        foreach (var l in lines.Where(l => !l.StartsWith("ok ", StringComparison.Ordinal))) Console.WriteLine(l);
        // A child that dies early reports fewer seeds than its share, so done falls short and the
        // run fails even when failed is 0.
        return failed == 0 && done == seeds.Length ? 0 : 1;
    }
}
