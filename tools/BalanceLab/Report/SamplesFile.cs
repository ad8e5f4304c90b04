/*
 * Writes the header and then one CSV line per coin sample straight to the file, going through
 * runs, stages and samples in order.
 */
using System.Globalization;
using System.Text;
using BalanceLab.Results;

namespace BalanceLab.Report;

/// <summary>samples.csv: every 5-s sample of every stage of every run that ended, one line each.</summary>
public static class SamplesFile
{
    /// <summary>
    /// Same order as the cells joined in Write; change both together.
    /// </summary>
    public static readonly string[] Columns = { "design", "model", "seed", "stage", "failed", "seconds", "coins", "next price", "income per second", "reached the next price" };

    public static void Write(string path, IReadOnlyList<RunResult> runs)
    {
        var inv = CultureInfo.InvariantCulture;
        // Replaces an existing file; UTF-8 without a byte order mark.
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        w.Write(string.Join(',', Columns.Select(Table.CsvCell)) + "\r\n");
        // Stages count from 1; failed runs are kept and marked. The invariant culture keeps
        // decimal commas from splitting cells.
        foreach (var run in runs)
            for (int k = 0; k < run.Stages.Count; k++)
                foreach (var c in run.Stages[k].Coins)
                    w.Write(string.Join(',', Table.CsvCell(run.Design), run.Model, run.Seed.ToString(inv), (k + 1).ToString(inv),
                        run.Failed ? "yes" : "no", c.Seconds.ToString("0.###", inv), c.Coins.ToString(inv), c.NextPrice.ToString(inv),
                        c.IncomePerSecond.ToString("0.###", inv), c.Reached ? "yes" : "no") + "\r\n");
    }
}
