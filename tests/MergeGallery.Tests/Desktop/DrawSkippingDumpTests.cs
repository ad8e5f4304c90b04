using System.Text.Json;
using MergeGallery.Tests.Reliability.WaysOut;

namespace MergeGallery.Tests.Desktop;

/// <summary>
/// Skipping the draw of unchanged frames changes nothing but the drawing: the reference scripted run
/// (docs/screenshots.json: purchases, merges, popups, the book, a held token) played in the window with
/// the skipping on and with <c>--draw-every-frame</c>, at once on two screens, ends in the same dump.
/// </summary>
[Collection("window")]
public class DrawSkippingDumpTests
{
    [DesktopFact]
    public void TheReferenceRunEndsTheSameWithAndWithoutSkippedFrames()
    {
        string reference = File.ReadAllText(Path.Combine(RunningGame.RepositoryRoot(), "docs", "screenshots.json"));
        // The run's own pictures go to its folder, and it dumps and quits at the end.
        string steps = reference.Trim().TrimStart('[').TrimEnd(']').Replace("\"docs/", "\"@") + """, {"wait": 0.5}, {"dump": "@final.json"}, {"quit": true}""";
        using var screenOn = new DesktopScreen();
        using var screenOff = new DesktopScreen();
        using var skipping = new WindowRun(screenOn, steps);
        using var everyFrame = new WindowRun(screenOff, steps, "--draw-every-frame");
        DesktopScreen.WaitFor(() => File.Exists(Final(skipping)) && File.Exists(Final(everyFrame)), "both final dumps", 300);
        Assert.Equal(0, skipping.Exit());
        Assert.Equal(0, everyFrame.Exit());
        Assert.Equal(Comparable(everyFrame), Comparable(skipping));
    }

    private static string Final(WindowRun run) => Path.Combine(run.Folder, "final.json");

    /// <summary>The final dump with the run's own folder named alike and the start-up time (a wall-clock figure) left out.</summary>
    private static string Comparable(WindowRun run)
    {
        using var dump = JsonDocument.Parse(File.ReadAllText(Final(run)).Replace(run.Folder, "@"));
        var log = dump.RootElement.GetProperty("log").EnumerateArray()
            .Where(l => l.GetProperty("text").GetString()?.StartsWith("First frame shown", StringComparison.Ordinal) != true)
            .Select(l => l.GetRawText());
        var rest = dump.RootElement.EnumerateObject().Where(p => p.Name != "log").Select(p => p.Name + "=" + p.Value.GetRawText());
        return string.Join("\n", rest.Concat(log));
    }
}
