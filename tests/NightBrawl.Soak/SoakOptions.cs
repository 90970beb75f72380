/*
 * Turns the command line into one record that the entry point reads in a fixed order: Error first,
 * then Worker, then Seed, and the parallel soak when all three are null. Parsing starts from
 * defaults and gives up at the first option it cannot accept.
 */
using System.Globalization;

namespace NightBrawl.Soak;

/// <summary>The long soak's command line.</summary>
public sealed record SoakOptions(int Seeds, int Frames, int Jobs, int? Seed, int[]? Worker, string? Error)
{
    /// <summary>
    /// Options may come in any order, and a repeated one overrides the earlier. "--seeds 50 --jobs
    /// 4" gives 50 seeds, 4 jobs and the default 20000 frames.
    /// </summary>
    public static SoakOptions Parse(string[] args)
    {
        int seeds = 200, frames = 20000, jobs = 8;
        int? seed = null;
        int[]? worker = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = true;
            switch (args[i])
            {
                case "--seeds": ok = TryCount(value, out seeds); i++; break;
                case "--frames": ok = TryCount(value, out frames); i++; break;
                case "--jobs": ok = TryCount(value, out jobs); i++; break;
                // Zero and negative seeds pass too, since SoakRun wraps the seed into the range of
                // scenes.
                case "--seed": ok = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s); seed = s; i++; break;
                case "--worker":
                    worker = value?.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                    ok = worker is not null; i++; break;
                default: return new SoakOptions(seeds, frames, jobs, seed, worker, $"unknown option '{args[i]}'");
            }
            if (!ok) return new SoakOptions(seeds, frames, jobs, seed, worker, $"'{args[i]}' needs a positive number");
        }
        return new SoakOptions(seeds, frames, jobs, seed, worker, null);
    }

    /// <summary>
    /// Zero must be refused: Jobs is later a divisor.
    /// </summary>
    private static bool TryCount(string? value, out int count) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out count) && count > 0;
}
