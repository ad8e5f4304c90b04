using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Automation;
using MergeGallery.Tests.Reliability.WaysOut;

namespace MergeGallery.Tests.Layout;

/// <summary>
/// A scripted first hour through the real game, headless, in both arrangements: the reference run's
/// first three minutes (spawns, merges, popups, the book's tutorial), then an hour of a player who
/// buys without the coins, asks for ads that do not come or closes them early, hovers the ad buttons,
/// opens the book and the settings while the interstitial counts down. In every dump of the run no two
/// messages' boxes intersect and none covers a slot or a control the player needs.
/// </summary>
public class FirstHourMessagesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mg-first-hour-").FullName;

    public void Dispose() { if (Environment.GetEnvironmentVariable("KEEP26") is null) Directory.Delete(_folder, recursive: true); }

    /// <summary>The script, with a dump after every action and every second of waiting.</summary>
    private static JsonArray Script(string dumps)
    {
        var steps = new JsonArray();
        int n = 0;
        void Dump() => steps.Add(new JsonObject { ["dump"] = Path.Combine(dumps, $"{n++:D5}.json") });
        void Step(JsonObject step)
        {
            steps.Add(step);
            Dump();
        }
        void Wait(double seconds)
        {
            for (; seconds > 1e-6; seconds -= 1)
                Step(new JsonObject { ["wait"] = Math.Min(1, seconds) });
        }
        void Tap(string name) => Step(new JsonObject { ["tap"] = name });
        void Key(string key) => Step(new JsonObject { ["key"] = key });
        // An interstitial stays up a moment only, inside the press guard of its buttons: an action of the
        // script that meets one is lost, never turned into a click on the ad.
        void Ads(bool fill, string watch) =>
            steps.Add(new JsonObject { ["ads"] = new JsonObject { ["fill"] = fill, ["watch"] = watch, ["displayTime"] = 0.1 } });

        // The start: SPAWN clicked before the first token has earned its price.
        Ads(true, "earn");
        Wait(10);
        Tap("SpawnButton");
        Wait(2);
        var reference = JsonNode.Parse(File.ReadAllText(Path.Combine(RunningGame.RepositoryRoot(), "docs", "screenshots.json")))!.AsArray();
        foreach (var step in reference)
        {
            var o = step!.AsObject();
            if (o.ContainsKey("screenshot") || o.ContainsKey("quit")) continue;
            if (o["wait"] is { } w) Wait(w.GetValue<double>());
            else Step(o.DeepClone().AsObject());
        }
        // The rest of the hour, a minute at a time: every rewarded ad is closed early, so the book's
        // reward cells keep asking for one.
        for (int minute = 3; minute < 60; minute++)
        {
            Ads(false, "close-early");
            for (int i = 0; i < 3; i++) Tap("SpawnButton");     // the board is full soon: a warning
            Wait(1);
            // The book's key, again in case an ad took the first: over the open book it does nothing.
            for (int i = 0; i < 3; i++)
            {
                Key("B");
                Wait(0.5);
            }
            Step(new JsonObject { ["hover"] = "RewardItem2" });  // a reward cell: what it does
            Wait(1);
            Tap("RewardItem2");                                 // the ad loaded before, closed early; or none
            Wait(4);
            Tap("RewardItem2");                                 // no ad right now
            Wait(2);
            Ads(true, "close-early");
            Wait(3);
            Tap("RewardItem2");                                 // an ad closed early: nothing for it
            Wait(5);
            Wait(minute % 3 == 0 ? 12 : 2);                     // over the book while the interstitial counts down, now and then
            Key("Escape");
            Tap("SettingsButton");
            Wait(minute % 3 == 1 ? 14 : 4);                     // and over the settings
            Key("Escape");
            Wait(minute % 3 == 2 ? 28 : 18);
        }
        steps.Add(new JsonObject { ["quit"] = true });
        return steps;
    }

    private List<string> Run(string screen, HashSet<string> seen)
    {
        var dumps = Directory.CreateDirectory(Path.Combine(_folder, screen)).FullName;
        var script = Path.Combine(_folder, screen + ".json");
        File.WriteAllText(script, Script(dumps).ToJsonString());
        var error = new StringWriter();
        int code = Launcher.Run(new[] { "--headless", "--seed", "1", "--save-dir", Path.Combine(_folder, screen + "-save"), "--screen", screen, "--script", script },
            new MergeGalleryGame(), output: TextWriter.Null, error: error, log: new Engine.Core.Logger(echoToStandardError: false));
        Assert.True(code == 0, error.ToString());
        var size = screen.Split('x').Select(float.Parse).ToArray();
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(dumps).Order())
        {
            using var dump = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var fault in BubbleBoxes.Faults(dump.RootElement, size[0], size[1])) faults.Add($"{Path.GetFileName(file)}: {fault}");
            var active = dump.RootElement.GetProperty("active").EnumerateArray().Select(a => a.GetString()!).ToHashSet();
            foreach (var bubble in BubbleBoxes.Read(dump.RootElement, "bubbles"))
            {
                var name = bubble.Path[(bubble.Path.LastIndexOf('/') + 1)..];
                if (name is "NoticePanel" or "Bubble") name = bubble.Path.Split('/')[^2] + "/" + name;
                seen.Add(name);
                if (active.Any(a => a.EndsWith("CollectionBook/CloseButton", StringComparison.Ordinal))) seen.Add(name + " over the book");
                if (active.Any(a => a.EndsWith("SettingsScreen/Panel/CloseButton", StringComparison.Ordinal))) seen.Add(name + " over the settings");
            }
            File.Delete(file);
        }
        return faults;
    }

    [Theory]
    [InlineData("540x960")]
    [InlineData("1920x1080")]
    public void NoDumpOfTheFirstHourHasAMessageOverAnotherOrOverANeed(string screen)
    {
        var seen = new HashSet<string>();
        var faults = Run(screen, seen);
        Assert.True(faults.Count == 0, $"{faults.Count} faults, the first:\n" + string.Join("\n", faults.Take(30)));
        // The hour showed every kind of message, the countdown over the open book and settings too.
        foreach (var kind in new[] { "FirstStartHint", "NoCoinPanel", "NoSlotPanel", "AdNotAvailable/NoticePanel", "AdClosedEarly/NoticePanel",
                     "InterstitialTimer", "TutorialHint/Bubble", "HoverHint", "InterstitialTimer over the book", "InterstitialTimer over the settings" })
            Assert.True(seen.Contains(kind), $"{screen}: the run never showed {kind} (it showed {string.Join(", ", seen.Order())})");
    }
}
