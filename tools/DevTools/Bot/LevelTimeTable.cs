/*
 * Turns the records of a bot run into one text report with a Markdown table and a summary line per
 * stage. Format walks the stages in list order, only reading them, and passes each duration
 * through Clock. Numbers use the invariant culture, so the machine's locale does not change the
 * text.
 */
using System.Globalization;
using System.Text;

/// <summary>The bot's report: for each stage played, a table of the game time at which each level was first reached.</summary>
public static class LevelTimeTable
{
    public static string Format(IReadOnlyList<StageRecord> stages, int? seed)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append("Bot run").Append(seed is { } s ? string.Create(inv, $", seed {s}") : "").Append(": game time of play at which each level was first reached\n");
        if (stages.Count == 0)
        {
            sb.Append("\n(the main scene never started: nothing was played)\n");
            return sb.ToString();
        }
        for (int k = 0; k < stages.Count; k++)
        {
            var record = stages[k];
            // Stage numbers can repeat within a run, so entries after the first also give their
            // position.
            sb.Append('\n').Append(string.Create(inv, $"Stage {record.Stage}")).Append(k > 0 ? string.Create(inv, $" (stage {k + 1} of the run)") : "").Append('\n');
            sb.Append("\n| level | reached at | after the level before |\n|---:|---:|---:|\n");
            double? previous = null;
            for (int level = 1; level <= record.MaxTokenLevel; level++)
            {
                var at = record.Reached(level);
                // The gap counts from the last level that has a time: with level 1 at 10 s, level
                // 2 not reached and level 3 at 95 s, level 3 shows "+1:25".
                string gap = at is { } t && previous is { } p && level > 1 ? "+" + Clock(t - p) : "";
                sb.Append(string.Create(inv, $"| {level} | {(at is { } a ? Clock(a) : "not reached")} | {gap} |\n"));
                if (at is not null) previous = at;
            }
            sb.Append('\n').Append(string.Create(inv,
                $"{record.Moves(BotMoveKind.Spawn)} spawns, {record.Moves(BotMoveKind.Merge)} merges, {record.Moves(BotMoveKind.Upgrade)} upgrades, {record.Moves(BotMoveKind.Unlock)} slots unlocked, {Clock(record.WaitingSeconds)} spent waiting for coins"));
            // IsComplete means the top level has a time, so reading its Value here cannot throw.
            sb.Append(record.IsComplete ? string.Create(inv, $"; level {record.MaxTokenLevel} after {Clock(record.Reached(record.MaxTokenLevel)!.Value)} of play.\n") : "; the run ended before the top level.\n");
        }
        return sb.ToString();
    }

    /// <summary>Minutes and seconds ("27:05"), with hours past the hour ("1:02:03").</summary>
    public static string Clock(double seconds)
    {
        // Negative input counts as zero and fractions are dropped: 3723.9 becomes 3723, shown as
        // "1:02:03".
        long whole = (long)Math.Floor(Math.Max(0, seconds));
        long h = whole / 3600, m = whole / 60 % 60, sec = whole % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{sec:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{sec:00}");
    }
}
