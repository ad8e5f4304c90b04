using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using BalanceLab;
using BalanceLab.Goals;
using BalanceLab.Models;
using BalanceLab.Play;
using BalanceLab.Report;
using Engine.Automation;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.BalanceLabTests;

/// <summary>
/// The balance lab on a small designer file: its report must give the figures the game itself gives for
/// the same seeds, and a file the game cannot play must come out as failed runs, never as a balance.
/// </summary>
// The lab shows one progress display at a time: its tests take turns.
[Collection("Balance lab")]
public class BalanceLabTests : IDisposable
{
    private readonly ScratchFolder _folder = new("mg-lab-");

    public void Dispose() => _folder.Dispose();

    private string SmallDesignFile() => SmallLabFiles.Design(_folder);

    private string WideGoals() => SmallLabFiles.Goals(_folder, "wide.goals.json");

    [Fact]
    public void The_report_gives_the_figures_of_the_games_own_runs_with_the_same_seeds()
    {
        string design = SmallDesignFile();
        string output = _folder.File("report");
        int code = LabProgram.Run(new[] { "--design", design, "--goals", WideGoals(), "--seeds", "3", "--stages", "2", "--models", "greedy,casual,noads", "--out", output });
        Assert.Equal(LabProgram.Ok, code);

        using var runs = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, ReportFiles.Runs)));
        var greedy = runs.RootElement.EnumerateArray().Where(r => r.GetProperty("model").GetString() == "greedy").ToList();
        Assert.Equal(3, greedy.Count);
        var topTimes = new List<double>();
        foreach (var run in greedy)
        {
            int seed = run.GetProperty("seed").GetInt32();
            Assert.False(run.GetProperty("failed").GetBoolean());
            var (table, dump) = PlayTheGame(design, seed);

            // The state the game dumped at its end is the lab's final state, figure for figure.
            var final = run.GetProperty("final");
            foreach (var field in new[] { "stage", "coins", "unlockedSlots", "spawnButtonLevel" })
                Assert.True(dump.GetProperty(field).GetInt32() == final.GetProperty(field).GetInt32(), $"seed {seed}: {field}");
            var dumped = dump.GetProperty("slots").EnumerateArray().Where(s => s.GetProperty("occupied").GetBoolean())
                .ToDictionary(s => s.GetProperty("id").GetInt32().ToString(CultureInfo.InvariantCulture), s => s.GetProperty("level").GetInt32());
            var labTokens = final.GetProperty("tokens").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
            Assert.Equal(dumped.OrderBy(p => p.Key), labTokens.OrderBy(p => p.Key));

            // The bot's own table: the same moves, and each level within the frames the bot takes to look.
            var stages = run.GetProperty("stages").EnumerateArray().ToList();
            var tableStages = table.Split("\nStage ").Skip(1).ToList();
            Assert.Equal(2, stages.Count);
            Assert.Equal(2, tableStages.Count);
            for (int k = 0; k < 2; k++)
            {
                var moves = stages[k].GetProperty("moves");
                var counts = Regex.Match(tableStages[k], @"(\d+) spawns, (\d+) merges, (\d+) upgrades, (\d+) slots unlocked");
                Assert.True(counts.Success, tableStages[k]);
                string[] names = { "spawn", "merge", "upgrade", "unlock" };
                for (int i = 0; i < 4; i++)
                    Assert.Equal(int.Parse(counts.Groups[i + 1].Value, CultureInfo.InvariantCulture), moves.TryGetProperty(names[i], out var n) ? n.GetInt32() : 0);
                var levelSeconds = stages[k].GetProperty("levelSeconds").EnumerateArray().Select(e => e.GetDouble()).ToList();
                foreach (Match row in Regex.Matches(tableStages[k], @"\| (\d+) \| (\d+):(\d\d) \|"))
                {
                    int level = int.Parse(row.Groups[1].Value, CultureInfo.InvariantCulture);
                    double shown = 60 * int.Parse(row.Groups[2].Value, CultureInfo.InvariantCulture) + int.Parse(row.Groups[3].Value, CultureInfo.InvariantCulture);
                    double lab = levelSeconds[level - 1];
                    // The table shows whole seconds; the bot notes a level when it next looks, a few frames on.
                    Assert.True(lab >= shown - 0.25 && lab < shown + 1, $"seed {seed}, stage {k + 1}, level {level}: lab {lab} s, game {shown} s");
                    if (k == 0 && level == 6) topTimes.Add(lab);
                }
            }
        }

        // The report's median is the median of those runs.
        string report = File.ReadAllText(Path.Combine(output, ReportFiles.Markdown));
        double median = topTimes.Order().ElementAt(1) / 60;
        var top = Regex.Match(report, @"\n\| 6 \| greedy \| ([0-9.]+) \|");
        Assert.True(top.Success, report);
        Assert.Equal(median, double.Parse(top.Groups[1].Value, CultureInfo.InvariantCulture), 0.051);
        Assert.Contains("No run failed", report);
        foreach (var chart in new[] { ReportFiles.LevelTimes(1), ReportFiles.LevelTimes(2), ReportFiles.Coins(1, "casual"), ReportFiles.Profile(2, "noads"), ReportFiles.Activity(2), ReportFiles.Rewards, ReportFiles.Sessions })
            Assert.True(new FileInfo(Path.Combine(output, chart)).Length > 10_000, chart);

        // The session players finished both stages, one of them after quitting and starting the game again.
        var sessions = runs.RootElement.EnumerateArray().Where(r => r.GetProperty("model").GetString() != "greedy").ToList();
        Assert.Equal(6, sessions.Count);
        Assert.All(sessions, r => Assert.True(r.GetProperty("stages").EnumerateArray().All(s => s.GetProperty("complete").GetBoolean())));
        Assert.Contains(sessions, r => r.GetProperty("sessions").GetInt32() > 1);
        Assert.Contains(sessions, r => r.GetProperty("stages").EnumerateArray().Any(s => s.GetProperty("rewards").EnumerateObject().Any()));
    }

    /// <summary>The game with its developer tools, as <c>tools/DevTools --headless --bot --seed N --dump</c> runs it, on the same designer file.</summary>
    private (string Table, JsonElement Dump) PlayTheGame(string design, int seed)
    {
        var save = Directory.CreateDirectory(_folder.File($"game-{seed}")).FullName;
        string dumpPath = Path.Combine(save, "dump.json");
        var table = new StringWriter();
        var game = new MergeGalleryGame(new DevToolsExtension(table), DesignFile.Load(design));
        var log = new Engine.Core.Logger(echoToStandardError: false);
        int code = Launcher.Run(new[] { "--headless", "--bot", "--bot-stages", "2", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--save-dir", save, "--dump", dumpPath },
            game, output: table, error: TextWriter.Null, log: log);
        Assert.Equal(ExitCodes.Ok, code);
        using var dump = JsonDocument.Parse(File.ReadAllText(dumpPath));
        return (table.ToString(), dump.RootElement.Clone());
    }

    [Fact]
    public void A_designer_file_the_game_cannot_play_is_reported_as_failed_runs_not_as_a_balance()
    {
        // Prices for one upgrade where the spawn button has four: the checks at start would refuse this
        // file, so the data is made in code, as a fault the checks do not know would reach the lab.
        var data = DesignFile.Load(SmallDesignFile());
        data.MaxSpawnButtonLevel = 2;
        data.UpgradeCosts = new List<int>();
        var design = new LabDesign("broken.json", "broken.json", data);
        var options = new LabOptions { Seeds = 2, Models = new[] { PlayerModel.Greedy, PlayerModel.Casual }, Stages = 1 };
        var jobs = LabProgram.Jobs(new[] { design }, options);
        var runs = LabRunner.Run(jobs, 2, CancellationToken.None);

        Assert.Equal(4, runs.Count);
        Assert.All(runs, r => Assert.True(r.Failed, $"{r.Model} seed {r.Seed} was not failed"));
        Assert.All(runs, r => Assert.Contains("out of range", r.Failure));

        var report = new LabReport(new[] { design }, options, GoalsFile.Load(WideGoals()), jobs.Count, runs, stopped: false);
        string folder = _folder.File("broken");
        report.Write(folder);
        string text = File.ReadAllText(Path.Combine(folder, ReportFiles.Markdown));
        Assert.Contains("## FAILED RUNS: 4 of 4", text);
        Assert.Contains("| greedy | 0 of 0 | - |", text);
        Assert.Contains("FAILED", report.Summary());
        Assert.All(report.Figures.Values, f => Assert.Equal(0, f.Runs));
    }

    [Fact]
    public void A_models_charts_drawn_while_the_others_play_are_the_charts_the_report_draws()
    {
        var design = LabDesign.Load("small.json", SmallDesignFile());
        var options = new LabOptions { Seeds = 2, Models = new[] { PlayerModel.Greedy, PlayerModel.Casual }, Stages = 2 };
        var goals = GoalsFile.Load(WideGoals());
        var jobs = LabProgram.Jobs(new[] { design }, options);
        var early = new EarlyCharts(new[] { design }, options, goals, jobs);
        // Every model's last game counts as one with others still playing: each model is drawn early.
        var runs = LabRunner.Run(jobs, 2, CancellationToken.None, r => early.Finished(r, lastOfAll: false, CancellationToken.None));
        var report = new LabReport(new[] { design }, options, goals, jobs.Count, runs, stopped: false);
        var drawn = early.For(report);
        Assert.Equal(8, drawn.Count); // coins and profile, two stages, two models

        string now = _folder.File("drawn-now"), before = _folder.File("drawn-early");
        report.Write(now);
        report.Write(before, drawn);
        foreach (var name in drawn.Keys)
            Assert.True(File.ReadAllBytes(Path.Combine(now, name)).SequenceEqual(File.ReadAllBytes(Path.Combine(before, name))), name);

        // A report of other runs of a model (a stop cut one) draws that model again.
        var fewer = new LabReport(new[] { design }, options, goals, jobs.Count, runs.Skip(1).ToList(), stopped: true);
        Assert.DoesNotContain(early.For(fewer).Keys, n => n.EndsWith("-greedy.png", StringComparison.Ordinal));
        Assert.Contains(early.For(fewer).Keys, n => n.EndsWith("-casual.png", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stop_keeps_the_games_that_ended_and_counts_none_that_were_cut_short()
    {
        var design = LabDesign.Load("small.json", SmallDesignFile());
        var options = new LabOptions { Seeds = 6, Models = new[] { PlayerModel.Greedy }, Stages = 1 };
        var jobs = LabProgram.Jobs(new[] { design }, options);
        using var stop = new CancellationTokenSource();
        // Ctrl+C as the first game ends: the second thread's game is under way, the rest never start.
        var runs = LabRunner.Run(jobs, 2, stop.Token, _ => stop.Cancel());

        Assert.InRange(runs.Count, 1, 3);
        Assert.Contains(runs, r => !r.Cancelled && r.Stages.Single().IsComplete);
        var report = new LabReport(new[] { design }, options, GoalsFile.Load(WideGoals()), jobs.Count, runs, stopped: true);
        int ended = runs.Count(r => !r.Cancelled);
        Assert.Equal(ended, report.Of(new SeriesKey("small.json", "greedy"), 1).Runs);
        Assert.Contains($"{ended} of 6 games played to the end", report.Summary());
        Assert.Contains("stopped by Ctrl+C", report.Summary());
    }
}
