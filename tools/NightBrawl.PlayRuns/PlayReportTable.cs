/*
 * Turns the finished run reports into one Markdown string, which Program writes to the output
 * file. Markdown groups the same list four times, each time by a coarser or different key, and
 * appends one table per grouping to a shared StringBuilder. Reports arrive in the order their
 * processes end, so each grouping is sorted before printing to keep the rows in a steady order.
 * Nothing is stored between calls.
 */
using System.Globalization;
using System.Text;
using NightBrawl.Content.Fighters;
using NightBrawl.Testing.Bots;

namespace NightBrawl.PlayRuns;

/// <summary>The runs as a Markdown page: one row per bot, level, fighter and frame rate, then where the lost runs ended and the hits by foe kind.</summary>
public static class PlayReportTable
{
    /// <summary>
    /// The seeds value only fills the introductory sentence. Run counts come from the reports
    /// themselves, so a run that gave no report lowers the total in its row instead of counting as
    /// lost.
    /// </summary>
    public static string Markdown(IReadOnlyList<RunReport> reports, int seeds)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.AppendLine("# Play runs");
        text.AppendLine();
        text.AppendLine($"Made by `dotnet run -c Release --project tools/NightBrawl.PlayRuns -- --seeds {seeds}`: each level, fighter and frame rate with seeds 1 to {seeds}, no upgrades bought, one life per run, each run in its own process. " +
            "The fair bot plays by the keys only (walks, lines up on a foe's row, chains punches and kicks, jump-kicks, defends when a foe next to it winds up, slips out when flanked, picks up weapons and tonics); the punch-only bot walks at the nearest foe and mashes punch.");
        text.AppendLine();
        text.AppendLine("| bot | level | fighter | fps | finished | mean time of finished runs (s) | mean hit points left | deaths |");
        text.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var group in reports.GroupBy(r => (r.Setup.Bot, r.Setup.Level, r.Setup.Fighter, r.Setup.FramesPerSecond))
                     .OrderBy(g => g.Key.Bot).ThenBy(g => g.Key.Level).ThenBy(g => g.Key.Fighter).ThenBy(g => g.Key.FramesPerSecond))
        {
            var runs = group.ToList();
            // May be empty, and Average throws on an empty sequence, so the row below prints "-"
            // for both means then. The deaths column sums over lost runs too.
            var won = runs.Where(r => r.Finished).ToList();
            // Levels count from 0, so level 0 prints as Level01. A group holds at least one run,
            // so the division is defined, and 100.0 keeps it from being integer division: 3 of 5
            // gives "3/5 (60 %)".
            text.AppendLine(c, $"| {Bot(group.Key.Bot)} | Level0{group.Key.Level + 1} | {FighterRoster.All[group.Key.Fighter].Name} | {group.Key.FramesPerSecond} | " +
                $"{won.Count}/{runs.Count} ({100.0 * won.Count / runs.Count:0} %) | {(won.Count > 0 ? won.Average(r => r.Seconds).ToString("0", c) : "-")} | " +
                $"{(won.Count > 0 ? won.Average(r => r.HitPointsLeft).ToString("0", c) : "-")} | {runs.Sum(r => r.Deaths)} |");
        }
        text.AppendLine();
        text.AppendLine("## Totals by bot, level and frame rate");
        text.AppendLine();
        text.AppendLine("| bot | level | fps | finished |");
        text.AppendLine("|---|---|---|---|");
        // The tuple key compares item by item: bot, then level, then frame rate.
        foreach (var group in reports.GroupBy(r => (r.Setup.Bot, r.Setup.Level, r.Setup.FramesPerSecond)).OrderBy(g => g.Key))
        {
            int won = group.Count(r => r.Finished), all = group.Count();
            text.AppendLine(c, $"| {Bot(group.Key.Bot)} | Level0{group.Key.Level + 1} | {group.Key.FramesPerSecond} | {won}/{all} ({100.0 * won / all:0} %) |");
        }
        text.AppendLine();
        text.AppendLine("## Where the lost runs ended");
        text.AppendLine();
        text.AppendLine("| bot | level | wave (area) | runs |");
        text.AppendLine("|---|---|---|---|");
        // Wave and area also count from 0: wave 2 in area 0 prints as "3 (1)".
        foreach (var group in reports.Where(r => !r.Finished).GroupBy(r => (r.Setup.Bot, r.Setup.Level, r.DiedInWave, r.DiedInArea)).OrderBy(g => g.Key))
            text.AppendLine(c, $"| {Bot(group.Key.Bot)} | Level0{group.Key.Level + 1} | {group.Key.DiedInWave + 1} ({group.Key.DiedInArea + 1}) | {group.Count()} |");
        text.AppendLine();
        text.AppendLine("## Hits by foe kind (sums over all runs)");
        text.AppendLine();
        text.AppendLine("| bot | level | foe | hits landed | hits taken | damage taken |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (var group in reports.GroupBy(r => (r.Setup.Bot, r.Setup.Level)).OrderBy(g => g.Key))
        {
            // Joins the kinds from both dictionaries, so a foe that only landed hits, or only took
            // them, still gets a row, with 0 for the missing side.
            var kinds = group.SelectMany(r => r.HitsLanded.Keys.Concat(r.HitsTaken.Keys)).Distinct().OrderBy(k => k);
            foreach (var kind in kinds)
                text.AppendLine(c, $"| {Bot(group.Key.Bot)} | Level0{group.Key.Level + 1} | {kind} | {group.Sum(r => r.HitsLanded.GetValueOrDefault(kind))} | " +
                    $"{group.Sum(r => r.HitsTaken.GetValueOrDefault(kind))} | {group.Sum(r => r.DamageTaken.GetValueOrDefault(kind))} |");
        }
        return text.ToString();
    }

    private static string Bot(BotKind bot) => bot == BotKind.Fair ? "fair" : "punch only";
}
