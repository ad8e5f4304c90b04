/*
 * Builds the HTML report as one string, in the order intro, tables, charts. Write takes tables and
 * chart names that are already made, adds the goals' reasons under the goals table, and turns each
 * chart's PNG into base64 text. Code prepares the intro lines. The page is returned, not saved;
 * LabReport.Write stores it.
 */
using System.Net;
using System.Text;

namespace BalanceLab.Report;

/// <summary>
/// report.html: the whole report in one file that needs nothing else: its tables, and its charts
/// embedded as data URIs, with the style inline (no script, no font or picture from the network).
/// </summary>
public static class HtmlPage
{
    private const string Style = """
        body { font-family: sans-serif; margin: 2em auto; max-width: 1100px; color: #222; }
        table { border-collapse: collapse; margin: 0.5em 0 1.5em; font-size: 0.85em; }
        th, td { border: 1px solid #ccc; padding: 0.25em 0.5em; text-align: right; }
        th:first-child, td:first-child { text-align: left; }
        th { background: #f0f0f0; }
        td.fail { color: #b00; font-weight: bold; }
        img { max-width: 100%; display: block; margin: 1em 0; }
        code { background: #f4f4f4; padding: 0 0.2em; }
        """;

    /// <summary>
    /// The charts are file names within the folder and must be on disk before this call, as they
    /// are read back here; a missing one throws. LabReport.Write therefore draws the charts first.
    /// </summary>
    public static string Write(LabReport report, IReadOnlyList<string> intro, IReadOnlyList<Table> tables, IReadOnlyList<string> charts, string folder)
    {
        var sb = new StringBuilder();
        sb.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Balance lab report</title><style>\n")
            .Append(Style).Append("</style></head><body>\n<h1>Balance lab report</h1>\n<ul>\n");
        foreach (var line in intro) sb.Append("<li>").Append(Code(line)).Append("</li>\n");
        sb.Append("</ul>\n");
        if (!report.FailedRuns.Any()) sb.Append("<p>No run failed: no game logged an error.</p>\n");
        foreach (var table in tables)
        {
            sb.Append(table.Html());
            if (table.Id == ReportTables.GoalsId)
            {
                sb.Append("<ul>\n");
                // The reasons come as Markdown text. Only its "- " bullets are kept, and the
                // two-character marker is cut off because the list item replaces it.
                foreach (var line in ReportTables.Reasons(report).Split('\n').Where(l => l.StartsWith("- ", StringComparison.Ordinal)))
                    sb.Append("<li>").Append(WebUtility.HtmlEncode(line[2..])).Append("</li>\n");
                sb.Append("</ul>\n");
            }
        }
        sb.Append("<h2>Charts</h2>\n");
        foreach (var chart in charts)
        {
            var data = Convert.ToBase64String(File.ReadAllBytes(Path.Combine(folder, chart)));
            sb.Append("<img alt=\"").Append(WebUtility.HtmlEncode(chart)).Append("\" src=\"data:image/png;base64,").Append(data).Append("\">\n");
        }
        return sb.Append("</body></html>\n").ToString();
    }

    /// <summary>Encodes a line and shows its `backticked` names as code.</summary>
    private static string Code(string line)
    {
        // Encoding comes first, so that the code tags added below stay markup; it leaves backticks
        // as they are. Splitting then puts quoted names at odd positions: "file `a`: x" gives
        // "file ", "a" and ": x", and part 1 becomes code.
        var parts = WebUtility.HtmlEncode(line).Split('`');
        var sb = new StringBuilder();
        for (int i = 0; i < parts.Length; i++) sb.Append(i % 2 == 1 ? "<code>" + parts[i] + "</code>" : parts[i]);
        return sb.ToString();
    }
}
