using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Automation;
using MergeGallery.Tests.Reliability.WaysOut;

namespace MergeGallery.Tests.Layout;

/// <summary>
/// The reference scripted run (docs/screenshots.json: spawns, merges, popups, by object names) played
/// headless on a portrait and on a landscape screen: the same dump, but for where things are and how
/// large their text is drawn.
/// </summary>
public class ReferenceRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mg-reference-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private JsonObject Run(string screen)
    {
        // A folder of its own per run (one process holds the first one's lock), named alike in both logs.
        var save = Path.Combine(_folder, screen, "save");
        var dump = Path.Combine(_folder, screen + ".json");
        var script = Path.Combine(RunningGame.RepositoryRoot(), "docs", "screenshots.json");
        var error = new StringWriter();
        int code = Launcher.Run(new[] { "--headless", "--seed", "1", "--save-dir", save, "--screen", screen, "--script", script, "--dump", dump },
            new MergeGalleryGame(), output: TextWriter.Null, error: error, log: new Engine.Core.Logger(echoToStandardError: false));
        Assert.True(code == 0, error.ToString());
        var root = JsonNode.Parse(File.ReadAllText(dump).Replace(Path.Combine(_folder, screen), "RUN"))!.AsObject();
        root.Remove("textPixels");
        root.Remove("bubbles");
        root.Remove("controls");
        return root;
    }

    [Fact]
    public void TheReferenceRunEndsTheSameInBothArrangements()
    {
        var tall = Run("540x960");
        var wide = Run("1920x1080");
        var tallLog = tall["log"]!.AsArray().Select(l => l!.ToJsonString()).ToList();
        var wideLog = wide["log"]!.AsArray().Select(l => l!.ToJsonString()).ToList();
        Assert.Equal(tallLog, wideLog);
        Assert.Equal(tall.ToJsonString(), wide.ToJsonString());
        Assert.True(tall["unlocks"]!.ToJsonString().Length > 0);
    }
}
