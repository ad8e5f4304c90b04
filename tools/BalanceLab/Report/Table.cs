using System.Net;
using System.Text;

namespace BalanceLab.Report;

/// <summary>
/// One table of the report, written the same way into report.md, report.html and its own CSV file
/// (<see cref="FileName"/>), so the three never disagree. Cells are text as shown; numbers are written
/// without units (the column says them) so the CSV reads as numbers.
/// </summary>
public sealed class Table
{
    public Table(string id, string title, IReadOnlyList<string> columns, string? note = null)
    {
        Id = id;
        Title = title;
        Columns = columns;
        Note = note;
    }

    public string Id { get; }
    public string Title { get; }
    public IReadOnlyList<string> Columns { get; }
    public string? Note { get; }
    public List<IReadOnlyList<string>> Rows { get; } = new();

    public string FileName => Id + ".csv";

    public void Add(params string[] cells)
    {
        if (cells.Length != Columns.Count) throw new ArgumentException($"table {Id}: {cells.Length} cells for {Columns.Count} columns");
        Rows.Add(cells);
    }

    public string Markdown(string heading = "###")
    {
        var sb = new StringBuilder();
        sb.Append(heading).Append(' ').Append(Title).Append("\n\n");
        if (Note is not null) sb.Append(Note).Append("\n\n");
        if (Rows.Count == 0) return sb.Append("(none)\n").ToString();
        sb.Append('|').AppendJoin('|', Columns.Select(c => " " + MdCell(c) + " ")).Append("|\n|");
        sb.AppendJoin('|', Columns.Select((_, i) => i == 0 ? "---" : "---:")).Append("|\n");
        foreach (var row in Rows) sb.Append('|').AppendJoin('|', row.Select(c => " " + MdCell(c) + " ")).Append("|\n");
        return sb.ToString();
    }

    public string Csv()
    {
        var sb = new StringBuilder();
        sb.AppendJoin(',', Columns.Select(CsvCell)).Append("\r\n");
        foreach (var row in Rows) sb.AppendJoin(',', row.Select(CsvCell)).Append("\r\n");
        return sb.ToString();
    }

    public string Html()
    {
        var sb = new StringBuilder();
        sb.Append("<h3 id=\"").Append(Id).Append("\">").Append(WebUtility.HtmlEncode(Title)).Append("</h3>\n");
        if (Note is not null) sb.Append("<p>").Append(WebUtility.HtmlEncode(Note)).Append("</p>\n");
        if (Rows.Count == 0) return sb.Append("<p>(none)</p>\n").ToString();
        sb.Append("<table><thead><tr>");
        foreach (var c in Columns) sb.Append("<th>").Append(WebUtility.HtmlEncode(c)).Append("</th>");
        sb.Append("</tr></thead><tbody>\n");
        foreach (var row in Rows)
        {
            sb.Append("<tr>");
            foreach (var c in row) sb.Append(c is "no" ? "<td class=\"fail\">" : "<td>").Append(WebUtility.HtmlEncode(c)).Append("</td>");
            sb.Append("</tr>\n");
        }
        return sb.Append("</tbody></table>\n").ToString();
    }

    private static string MdCell(string text)
    {
        var cell = text.Replace("|", "\\|").Replace("\n", " ");
        return cell == "no" ? "**no**" : cell;
    }

    /// <summary>RFC 4180: a cell with a comma, a quote or a line break is quoted, its quotes doubled.</summary>
    public static string CsvCell(string text) =>
        text.IndexOfAny(new[] { ',', '"', '\r', '\n' }) >= 0 ? "\"" + text.Replace("\"", "\"\"") + "\"" : text;
}
