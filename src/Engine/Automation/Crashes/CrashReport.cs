using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Core;

namespace Engine.Automation;

/// <summary>
/// What a player can send when an error stopped the game: when, which build on which machine, the
/// settings and language, the last log lines and the exception with its stack. Plain text, written
/// locally only; nothing is sent anywhere.
/// </summary>
public sealed record CrashReport(
    DateTimeOffset Time,
    string Game,
    string System,
    string DotNet,
    string Sdl,
    string Language,
    string Settings,
    IReadOnlyList<LogLine> LastLines,
    string Where,
    Exception Exception)
{
    /// <summary>Log lines a report carries, the newest last.</summary>
    public const int LinesKept = 60;

    /// <summary>The report of <paramref name="exception"/> for this process, with the last lines of <paramref name="log"/>.</summary>
    public static CrashReport For(Exception exception, string where, string game, Logger log, DateTimeOffset time,
        string sdl, string language, string? settings)
    {
        var lines = log.Snapshot();
        return new CrashReport(time, game,
            $"{RuntimeInformation.OSDescription.Trim()}, {RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()}",
            RuntimeInformation.FrameworkDescription, sdl, language,
            string.IsNullOrWhiteSpace(settings) ? "(none saved yet: the defaults)" : settings.Trim(),
            lines.Skip(Math.Max(0, lines.Count - LinesKept)).ToList(), where, exception);
    }

    public string Text()
    {
        var sb = new StringBuilder();
        sb.Append(Game).Append(" crash report\n");
        sb.Append("Time: ").Append(Time.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Version: ").Append(Game).Append('\n');
        sb.Append("System: ").Append(System).Append('\n');
        sb.Append(".NET: ").Append(DotNet).Append('\n');
        sb.Append("SDL: ").Append(Sdl).Append('\n');
        sb.Append("Language: ").Append(Language).Append('\n');
        sb.Append("Where: ").Append(Where).Append('\n');
        sb.Append("\nSettings:\n");
        Indent(sb, Settings);
        sb.Append("\nLast log lines (").Append(LastLines.Count).Append("):\n");
        foreach (var line in LastLines) sb.Append("  [").Append(Logger.LevelName(line.Level)).Append("] ").Append(OneLine(line.Text)).Append('\n');
        sb.Append("\nException:\n");
        Indent(sb, Exception.ToString());
        return sb.ToString();
    }

    private static void Indent(StringBuilder sb, string text)
    {
        foreach (var line in text.ReplaceLineEndings("\n").Split('\n')) sb.Append("  ").Append(line).Append('\n');
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
