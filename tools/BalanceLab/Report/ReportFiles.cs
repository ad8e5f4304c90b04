/*
 * Gives bare file names with no folder, so a caller must join them to the report's path; equal
 * arguments give equal names, as Coins(2, "greedy") is "coins-stage2-greedy.png".
 */
namespace BalanceLab.Report;

/// <summary>The names of the files a report writes into its folder.</summary>
public static class ReportFiles
{
    public const string Markdown = "report.md";
    public const string Runs = "runs.json";

    public static string Levels(int stage) => $"levels-stage{stage}.png";
    public static string Coins(int stage, string model) => $"coins-stage{stage}-{model}.png";
    public static string Activity(int stage) => $"activity-stage{stage}.png";
    public const string StageMinutes = "stage-minutes.png";
    public const string Rewards = "rewards.png";
    public const string Sessions = "sessions.png";
}
