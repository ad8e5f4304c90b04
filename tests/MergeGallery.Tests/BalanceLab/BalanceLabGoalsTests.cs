using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using BalanceLab;
using BalanceLab.Report;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.BalanceLabTests;

/// <summary>
/// The lab's goals, sweeps and CSV files on the small designer file, two seeds and one stage: a goal
/// holds or fails as its band is set and the exit code follows, a sweep charts and tabulates its values,
/// and each CSV file holds what its table in report.md shows.
/// </summary>
// The lab shows one progress display at a time: its tests take turns.
[Collection("Balance lab")]
public class BalanceLabGoalsTests : IDisposable
{
    private readonly ScratchFolder _folder = new("mg-lab-goals-");

    public void Dispose() => _folder.Dispose();

    private int Lab(string goals, string output, params string[] more) =>
        LabProgram.Run(new[] { "--design", SmallLabFiles.Design(_folder), "--goals", goals, "--seeds", "2", "--stages", "1", "--out", output }.Concat(more).ToArray());

    /// <summary>The goals table's rows for one model: goal words to "holds".</summary>
    private static Dictionary<string, string> GoalRows(string output, string model)
    {
        var rows = Csv(File.ReadAllText(Path.Combine(output, "goals.csv")));
        int goal = rows[0].IndexOf("goal"), who = rows[0].IndexOf("model"), holds = rows[0].IndexOf("holds");
        return rows.Skip(1).Where(r => r[who] == model).ToDictionary(r => r[goal], r => r[holds]);
    }

    [Fact]
    public void Goals_hold_or_fail_as_their_bands_are_set_and_the_exit_code_follows()
    {
        string models = "greedy,adtaker,earlyclose,offline";
        // Every band wide, except that ads closed early or never filled must pay nothing and the ad-taker must be paid.
        string wide = SmallLabFiles.Goals(_folder, "pass.goals.json",
            ("rewardsPerStage", "earlyclose", 0, 0), ("rewardsPerStage", "offline", 0, 0), ("rewardsPerStage", "adtaker", 1, 1000));
        string passed = _folder.File("pass");
        Assert.Equal(LabProgram.Ok, Lab(wide, passed, "--models", models));
        foreach (var model in models.Split(','))
            Assert.All(GoalRows(passed, model), row => Assert.True(row.Value == "yes", $"{model}: {row.Key}"));

        // A stage of 100 to 200 minutes cannot hold for a stage of two or three: that goal alone fails, and the lab says so.
        string strict = SmallLabFiles.Goals(_folder, "fail.goals.json", ("stageMinutes", "greedy", 100, 200));
        string failed = _folder.File("fail");
        Assert.Equal(LabProgram.GoalsFailed, Lab(strict, failed, "--models", "greedy"));
        var greedy = GoalRows(failed, "greedy");
        Assert.Equal("no", greedy["minutes to finish the stage"]);
        Assert.All(greedy.Where(r => r.Key != "minutes to finish the stage"), r => Assert.Equal("yes", r.Value));
        string report = File.ReadAllText(Path.Combine(failed, ReportFiles.Markdown));
        Assert.Contains("| minutes to finish the stage | greedy | 1 | 100.0 min to 200.0 min |", report);
        Assert.Contains("0 of 2", report);
    }

    [Theory]
    [InlineData("{ \"stageMinutes\": { \"greedy\": { \"min\": 40, \"max\": 20, \"why\": \"x\" } } }", "stageMinutes.greedy: min 40 is above max 20")]
    [InlineData("{ \"stageMinutes\": { \"greedy\": { \"min\": 20, \"max\": 40 } } }", "stageMinutes.greedy.why: is missing")]
    [InlineData("{ \"stageMinutes\": { \"speedy\": { \"min\": 20, \"max\": 40, \"why\": \"x\" } } }", "stageMinutes.speedy: is not a model")]
    [InlineData("{ \"stageHours\": {} }", "stageHours: is not a goal")]
    [InlineData("{ \"seedShare\": 1.5 }", "seedShare: must be a share above 0 and at most 1")]
    [InlineData("{ \"stageMinutes\": ", "line 1: is not valid JSON")]
    public void A_broken_goals_file_stops_the_lab_with_its_field_and_rule(string text, string message)
    {
        string goals = _folder.Write("broken.goals.json", text);
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(LabProgram.Usage, Lab(goals, _folder.File("none")));
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Contains(message, error.ToString());
        Assert.False(Directory.Exists(_folder.File("none")));
    }

    [Fact]
    public void A_sweep_of_two_values_gives_its_chart_and_its_table()
    {
        string output = _folder.File("sweep");
        int code = Lab(SmallLabFiles.Goals(_folder, "wide.goals.json"), output, "--models", "greedy,noads", "--sweep", "spawnCosts.0=4,8");
        Assert.Equal(LabProgram.Ok, code);

        var rows = Csv(File.ReadAllText(Path.Combine(output, "sweep.csv")));
        Assert.Equal("spawnCosts.0", rows[0][0]);
        var cells = rows.Skip(1).Select(r => (Value: r[0], Model: r[1])).ToList();
        Assert.Equal(new[] { ("4", "greedy"), ("4", "noads"), ("8", "greedy"), ("8", "noads") }, cells);
        // A spawn at twice the price makes the stage longer for both players.
        int minutes = rows[0].FindIndex(c => c.StartsWith("stage minutes", StringComparison.Ordinal));
        double Minutes(string value, string model) => double.Parse(rows.Skip(1).Single(r => r[0] == value && r[1] == model)[minutes], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Minutes("8", "greedy") > Minutes("4", "greedy"));
        Assert.True(Minutes("8", "noads") > Minutes("4", "noads"));
        Assert.True(new FileInfo(Path.Combine(output, ReportFiles.Sweep(0))).Length > 10_000);
        Assert.Contains("](sweep-1.png)", File.ReadAllText(Path.Combine(output, ReportFiles.Markdown)));
    }

    [Fact]
    public void Every_csv_file_parses_and_holds_the_table_the_report_shows()
    {
        string output = _folder.File("csv");
        Assert.Equal(LabProgram.Ok, Lab(SmallLabFiles.Goals(_folder, "wide.goals.json"), output, "--models", "greedy,casual"));
        string report = File.ReadAllText(Path.Combine(output, ReportFiles.Markdown));
        var tables = MarkdownTables(report);
        var files = Directory.GetFiles(output, "*.csv").Select(Path.GetFileName).Where(f => f != ReportFiles.Samples).ToList();
        Assert.Contains("goals.csv", files);
        Assert.Contains("economy-levels.csv", files);
        Assert.Contains("economy-prices.csv", files);
        Assert.Equal(tables.Count, files.Count);
        foreach (var file in files)
        {
            var csv = Csv(File.ReadAllText(Path.Combine(output, file!)));
            Assert.Contains(tables, t => t.SequenceEqual(csv, new RowComparer()));
        }

        // The samples: one line per 5-s sample of every stage, as runs.json holds them.
        var samples = Csv(File.ReadAllText(Path.Combine(output, ReportFiles.Samples)));
        using var runs = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, ReportFiles.Runs)));
        int count = runs.RootElement.EnumerateArray().Sum(r => r.GetProperty("stages").EnumerateArray().Sum(s => s.GetProperty("coins").GetArrayLength()));
        Assert.Equal(count, samples.Count - 1);
        Assert.All(samples.Skip(1), r => Assert.Equal(samples[0].Count, r.Count));

        // The page stands alone: every chart inside it, nothing fetched.
        string html = File.ReadAllText(Path.Combine(output, ReportFiles.Html));
        Assert.Equal(Regex.Matches(report, @"!\[").Count, Regex.Matches(html, "src=\"data:image/png;base64,").Count);
        Assert.DoesNotMatch("(src|href)=\"(http|//)", html);
        Assert.Contains("<td>greedy</td>", html);
    }

    private sealed class RowComparer : IEqualityComparer<List<string>>
    {
        public bool Equals(List<string>? a, List<string>? b) => a!.SequenceEqual(b!);
        public int GetHashCode(List<string> row) => row.Count;
    }

    /// <summary>The tables of a Markdown text, header row first, cells unescaped and bold taken off.</summary>
    private static List<List<List<string>>> MarkdownTables(string text)
    {
        var tables = new List<List<List<string>>>();
        List<List<string>>? current = null;
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith('|'))
            {
                current = null;
                continue;
            }
            if (Regex.IsMatch(line, @"^\|(-+:?\|)+$")) continue;
            if (current is null) tables.Add(current = new List<List<string>>());
            var cells = Regex.Split(line.Trim().Trim('|'), @"(?<!\\)\|").Select(c => c.Trim().Replace("\\|", "|")).ToList();
            current.Add(cells.Select(c => c.StartsWith("**", StringComparison.Ordinal) && c.EndsWith("**", StringComparison.Ordinal) ? c[2..^2] : c).ToList());
        }
        return tables;
    }

    /// <summary>RFC 4180 rows: quoted cells may hold commas, quotes (doubled) and line breaks.</summary>
    private static List<List<string>> Csv(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"' && i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                else if (c == '"') quoted = false;
                else cell.Append(c);
            }
            else if (c == '"') quoted = true;
            else if (c == ',') { row.Add(cell.ToString()); cell.Clear(); }
            else if (c == '\r') { }
            else if (c == '\n')
            {
                row.Add(cell.ToString());
                cell.Clear();
                rows.Add(row);
                row = new List<string>();
            }
            else cell.Append(c);
        }
        Assert.True(cell.Length == 0 && row.Count == 0, "the CSV ends in the middle of a row");
        return rows;
    }
}
