namespace BalanceLab.Report;

/// <summary>The names of the files a report writes into its folder (each table also writes its own CSV file).</summary>
public static class ReportFiles
{
    public const string Markdown = "report.md";
    public const string Html = "report.html";
    public const string Runs = "runs.json";
    public const string Samples = "samples.csv";

    public static string LevelTimes(int stage) => $"level-minutes-stage{stage}.png";
    public static string Coins(int stage, string model) => $"coins-stage{stage}-{model}.png";
    /// <summary>The profile of the <paramref name="file"/>-th designer file (from 0; the first has no number).</summary>
    public static string Profile(int stage, string model, int file = 0) => file == 0 ? $"profile-stage{stage}-{model}.png" : $"profile-stage{stage}-{model}-{file + 1}.png";
    public static string Activity(int stage) => $"activity-stage{stage}.png";
    public const string StageMinutes = "stage-minutes.png";
    public const string Rewards = "rewards.png";
    public const string Sessions = "sessions.png";
    public static string Sweep(int figure) => $"sweep-{figure + 1}.png";
}
