using Engine.Core;
using Engine.Desktop.Tests.Hosting;
using Engine.Storage;
using MergeGallery.Tests.Desktop;
using MergeGallery.Tests.Reliability;

namespace MergeGallery.Tests.Feedback;

/// <summary>
/// Reduced motion in the real 540 x 960 window, switched on through the settings screen: screenshots of
/// successive frames around a warning's pop-in, a merge, a token's production beat and a locked book
/// cell's shake. Between frames, what changes must stay in one rectangle (something fades or appears
/// in place) instead of growing, shrinking or moving. The same run with the setting off must show
/// those motions, so the measure is seen to measure something.
/// </summary>
[Collection("window")]
public sealed class ReducedMotionWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;

    // How far (pixels) the rectangles of one moment may differ and still count as one place: anti-aliased
    // edges of a fade cross the threshold a frame apart.
    private const int Still = 5;

    // Fewer changed pixels than this between two frames is an edge's flicker, not something drawn anew.
    private const int Speck = 12;

    private readonly ScratchFolder _home = new("mg-motion-");

    public void Dispose() => _home.Dispose();

    private static readonly string[] Moments = { "warning", "merge", "beat", "shake" };

    [WindowFact]
    public void ReducedMotionFadesOrStandsWhereTheMotionsMove()
    {
        var normal = Run(reduced: false);
        var reduced = Run(reduced: true);
        foreach (var moment in Moments)
        {
            Assert.True(reduced[moment].Spread <= Still, $"reduced motion: the {moment} still moves by {reduced[moment].Spread} px: {reduced[moment].Boxes}");
            Assert.True(normal[moment].Spread > 2 * Still, $"normal motion: the {moment} moves by {normal[moment].Spread} px only, the measure sees nothing: {normal[moment].Boxes}");
        }
    }

    /// <summary>The spread (pixels) of the changed rectangles between successive frames of each moment.</summary>
    private Dictionary<string, (int Spread, string Boxes)> Run(bool reduced)
    {
        string shots = _home.File(reduced ? "reduced" : "normal");
        Directory.CreateDirectory(shots);
        string S(string name) => $$"""{"screenshot": "{{Path.Combine(shots, name + ".png")}}"}""";
        IEnumerable<string> Series(string name, int from, int count) => Enumerable.Range(from, count).Select(i => S(name + i));
        var steps = new List<string> { """{"wait": 8}""", """{"tap": "SettingsButton"}""", """{"wait": 0.5}""" };
        if (reduced) steps.Add("""{"tap": "ReducedMotionToggle"}""");
        steps.AddRange(new[] { """{"tap": "SettingsScreen/Panel/CloseButton"}""", """{"wait": 1}""" });
        // A warning: every open slot holds a token, so SPAWN answers "no free slot".
        steps.Add(S("warning0"));
        steps.Add("""{"tap": "SpawnButton"}""");
        // Where the message layout put it: the dump's box.
        steps.Add($$"""{"dump": "{{Path.Combine(shots, "warning.json")}}"}""");
        steps.AddRange(Series("warning", 1, 10));
        steps.Add("""{"wait": 2.5}""");
        // A merge of two level-1 tokens (level 2 is known: no new-picture popup).
        steps.AddRange(new[] { """{"press": "Slot0/Token"}""", """{"move": "Slot1/Token"}""", """{"release": true}""" });
        steps.AddRange(Series("merge", 0, 12));
        steps.Add("""{"wait": 1}""");
        // Production beats of the tokens, frame after frame.
        steps.AddRange(Series("beat", 0, 60));
        // A locked cell of the book, tapped.
        steps.AddRange(new[] { """{"tap": "CollectionButton"}""", """{"wait": 1.2}""", """{"hover": "LevelItem5"}""", """{"wait": 0.3}""" });
        steps.Add(S("shake0"));
        steps.Add("""{"tap": "LevelItem5"}""");
        steps.AddRange(Series("shake", 1, 12));
        steps.Add($$"""{"dump": "{{Path.Combine(shots, "end.json")}}"}""");

        string save = _home.File((reduced ? "reduced" : "normal") + "-save");
        SeedFullBoard(save);
        var script = _home.Write((reduced ? "reduced" : "normal") + ".json", "[" + string.Join(",\n", steps) + "]");
        var run = GameProgram.Run(_home.Path, new[] { "--seed", "1", "--save-dir", save, "--window", $"{Width}x{Height}", "--script", script },
            timeout: TimeSpan.FromSeconds(150));
        Assert.True(run.Code == 0, run.ToString());
        using (var end = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(shots, "end.json"))))
            Assert.Equal(reduced, end.RootElement.GetProperty("settings").GetProperty("display").GetProperty("reducedMotion").GetBoolean());

        using var spots = new LayoutSpots(Width, Height);
        Screenshot Shot(string name) => new(Path.Combine(shots, name + ".png"));
        List<Screenshot> Frames(string name, int from, int count) => Enumerable.Range(from, count).Select(i => Shot(name + i)).ToList();
        return new Dictionary<string, (int, string)>
        {
            ["warning"] = Spread(Frames("warning", 0, 11), spots.Box(WarningBox(Path.Combine(shots, "warning.json")))),
            ["merge"] = Spread(Frames("merge", 0, 12), spots.Box("Slot1")),
            ["beat"] = Spread(Frames("beat", 0, 60), spots.Box("Slot2")),
            ["shake"] = Spread(Frames("shake", 0, 13), Wider(spots.Box("LevelItem5"), 30)),
        };
    }

    /// <summary>
    /// The rectangles of what changed from one frame to the next inside <paramref name="region"/> (specks aside), and
    /// how far apart the most different two of them are (0: every change fell in one rectangle).
    /// </summary>
    private static (int Spread, string Boxes) Spread(List<Screenshot> frames, (int X0, int Y0, int X1, int Y1) region)
    {
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 1; i < frames.Count; i++)
            if (frames[i].ChangedBox(frames[i - 1], region) is { Pixels: >= Speck } box) boxes.Add((box.X0, box.Y0, box.X1, box.Y1));
        int spread = 0;
        foreach (var a in boxes)
            foreach (var b in boxes)
                spread = Math.Max(spread, new[] { a.X0 - b.X0, a.Y0 - b.Y0, a.X1 - b.X1, a.Y1 - b.Y1 }.Max(Math.Abs));
        return (spread, string.Join(" ", boxes));
    }

    /// <summary>The no-slot warning's box as the run's dump gives it (screen pixels, y up).</summary>
    private static Engine.UI.UiRect WarningBox(string dump)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var box = Layout.BubbleBoxes.Read(doc.RootElement, "bubbles").Single(b => b.Path.EndsWith("NoSlotPanel", StringComparison.Ordinal));
        return Engine.UI.UiRect.FromSize(box.X, box.Y, box.Width, box.Height);
    }

    private static (int X0, int Y0, int X1, int Y1) Wider((int X0, int Y0, int X1, int Y1) b, int by) => (b.X0 - by, b.Y0 - by, b.X1 + by, b.Y1 + by);

    /// <summary>
    /// A returning player's board: the five open slots hold two level-1 tokens and three of level 3, the
    /// first three pictures are known, the tutorials are done, and there are coins for a purchase.
    /// </summary>
    private static void SeedFullBoard(string folder)
    {
        var store = SaveStore.Open(folder, new Logger(echoToStandardError: false));
        store.Save(SaveKeys.Coin, 100);
        store.Save(SaveKeys.IsCompleteRewardImageTutorial, true);
        store.Save(SaveKeys.IsCompleteFirstStartHint, true);
        store.Save(SaveKeys.SlotTokenLevels, new Dictionary<int, int> { [0] = 1, [1] = 1, [2] = 3, [3] = 3, [4] = 3 });
        var stage = new StageUnlockData { stage = 1 };
        for (int level = 1; level <= 3; level++) stage.unlockDatas.Add(new UnlockData(level, true));
        store.SaveList(SaveKeys.StageUnlockData, new List<StageUnlockData> { stage });
        store.Commit();
    }
}
