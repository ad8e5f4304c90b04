/*
 * Turns each level's production settings and each price into coins per second and seconds of
 * income, then sets them beside the medians of the simulated runs. Levels and Prices each build
 * one table for one designer file, reading stage 1 figures through LabReport.Of, so the report's
 * figures must be filled in first. Levels covers all the report's models, Prices only the
 * reference model. Nothing is kept between calls: the index passed in only tells the tables of
 * several compared files apart.
 */
using BalanceLab.Play;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>
/// The per-level economy of a designer file beside what the runs measured: what a token and a full
/// board of each level earn, and each price in seconds of the income at the time it is usually bought.
/// </summary>
public static class Economy
{
    /// <summary>Coins per second of one token of each level (entry L - 1).</summary>
    public static double TokenIncome(DesignData data, int level)
    {
        // Levels count from 1 but the list from 0, so a level below 1 or past the list throws.
        var record = data.Levels[level - 1];
        // A cycle of zero or less counts as no income instead of dividing by it. For example, 5
        // coins every 2 seconds give 2.5.
        return record.productionCycle > 0 ? record.productionAmount / (double)record.productionCycle : 0;
    }

    public static int BoardSlots(DesignData data) => data.Board.Columns * data.Board.Rows;

    public static Table Levels(LabReport report, LabDesign design, int index)
    {
        var data = design.Data;
        var models = report.Options.Models;
        var columns = new List<string> { "level", "seconds per production", "coins per production", "one token, coins/s", "full board, coins/s" };
        foreach (var m in models) columns.Add($"{m.Name}: minutes on the level (median, stage 1)");
        var table = new Table(Id("economy-levels", index, report), $"Economy per level{Of(report, design)}", columns,
            $"A full board is all {BoardSlots(data)} slots holding the level. Minutes on a level: from its first token to the first of the next (the top level: none).");
        for (int level = 1; level <= data.MaxTokenLevel; level++)
        {
            var record = data.Levels[level - 1];
            var row = new List<string>
            {
                level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Format.Number(record.productionCycle, "0.##"),
                Format.Whole(record.productionAmount),
                Format.Number(TokenIncome(data, level), "0.##"),
                Format.Number(TokenIncome(data, level) * BoardSlots(data), "0.#"),
            };
            foreach (var m in models)
            {
                var f = report.Of(new SeriesKey(design.Label, m.Name), 1);
                // Gaps[level - 1] is the step from this level to the next, so the top level has
                // none. A level past the end of Gaps also shows "-" instead of throwing.
                row.Add(level < data.MaxTokenLevel && level - 1 < f.Gaps.Count ? Format.Minutes(f.Gaps[level - 1].Median) : "-");
            }
            table.Add(row.ToArray());
        }
        return table;
    }

    /// <summary>Every price of the file, for the report's reference model (greedy when played): when it is usually bought and what it costs in income.</summary>
    public static Table Prices(LabReport report, LabDesign design, int index)
    {
        var data = design.Data;
        var model = report.ReferenceModel;
        var f = report.Of(new SeriesKey(design.Label, model.Name), 1);
        var table = new Table(Id("economy-prices", index, report), $"Prices in seconds of income{Of(report, design)} ({model.Name}, stage 1)",
            new[] { "item", "price, coins", "usually bought at, minute (median)", "income then, coins/s (median)", "price in seconds of that income (median)", "seeds that bought it", "of them by an ad" },
            "An upgrade or slot: the board's income just before it was got. A spawn price: the income while that spawn level was the button's (median of the 5-s samples of each seed, then across seeds).");
        // These names must match the Item text of the recorded purchases exactly, since the lookup
        // below compares strings. The first upgrade cost is "upgrade to 2", the first unlock cost
        // "slot 6".
        var items = new List<string>();
        for (int u = 0; u < data.UpgradeCosts.Count; u++) items.Add($"upgrade to {u + 2}");
        for (int s = 0; s < data.UnlockCosts.Count; s++) items.Add($"slot {s + 6}");
        // Joined in the same order as the names, because both lists are read with one index. With
        // 3 upgrades, entry 3 is "slot 6" and its price is the first unlock cost.
        var prices = data.UpgradeCosts.Concat(data.UnlockCosts).ToList();
        for (int i = 0; i < items.Count; i++)
        {
            // Takes a run's first purchase of the item. A run that never bought it yields a
            // default entry with a null Item, which is dropped, so the medians cover buyers only.
            var got = f.Results.Select(r => r.Purchases.FirstOrDefault(p => p.Item == items[i])).Where(p => p.Item is not null).ToList();
            var when = Spread.Of(got.Select(p => p.Seconds / 60));
            var income = Spread.Of(got.Select(p => p.IncomePerSecond));
            // The ratio is taken per run before the median: a price of 300 at 20 coins/s is 15
            // seconds. Without income there is no ratio, hence NaN.
            var seconds = Spread.Of(got.Select(p => p.IncomePerSecond > 0 ? p.Price / p.IncomePerSecond : double.NaN));
            table.Add(items[i], Format.Whole(prices[i]), Format.Minutes(when.Median), Format.Number(income.Median),
                Format.Number(seconds.Median, "0"), $"{got.Count} of {f.Seeds}", Format.Whole(got.Count(p => p.ByAd)));
        }
        for (int level = 1; level <= data.SpawnCosts.Count; level++)
        {
            var incomes = new List<double>();
            var starts = new List<double>();
            foreach (var r in f.Results)
            {
                // Level 1 is the button's level from the start. For a higher level a missing
                // upgrade would also read as 0 here, so the next line must skip such runs.
                double from = level == 1 ? 0 : r.Purchases.FirstOrDefault(p => p.Item == $"upgrade to {level}").Seconds;
                if (level > 1 && !r.Purchases.Any(p => p.Item == $"upgrade to {level}")) continue;
                // The period ends at the next upgrade, or at the end of play when that was never
                // bought.
                double to = r.Purchases.FirstOrDefault(p => p.Item == $"upgrade to {level + 1}") is { Item: not null } next ? next.Seconds : r.PlaySeconds;
                // Samples without income are left out, and the rest sorted for the quantile taken
                // below.
                var inPeriod = r.Coins.Where(c => c.Seconds >= from && c.Seconds <= to && c.IncomePerSecond > 0).Select(c => c.IncomePerSecond).Order().ToList();
                if (inPeriod.Count == 0) continue;
                // One median per run, so a run that stayed long on this level weighs no more than
                // a short one.
                incomes.Add(Spread.Quantile(inPeriod, 0.5));
                starts.Add(from / 60);
            }
            var income = Spread.Of(incomes);
            int price = data.SpawnCosts[level - 1];
            // Unlike the rows above, this divides the price by the median income across runs. The
            // count is of runs with at least one earning sample in the period.
            table.Add($"spawn at button level {level}", Format.Whole(price), Format.Minutes(Spread.Of(starts).Median), Format.Number(income.Median),
                Format.Number(income.Median > 0 ? price / income.Median : double.NaN, "0"), $"{incomes.Count} of {f.Seeds}", "-");
        }
        return table;
    }

    /// <summary>
    /// Keeps table ids distinct when files are compared: index 0 gives "economy-levels-1", while a
    /// single file keeps the plain name.
    /// </summary>
    private static string Id(string name, int index, LabReport report) => report.Comparing ? $"{name}-{index + 1}" : name;
    private static string Of(LabReport report, LabDesign design) => report.Comparing ? $" (`{design.Label}`)" : "";
}
