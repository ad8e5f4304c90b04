/*
 * Merges two tokens and checks that the JSON state dump agrees with what the player would see: the
 * board, the unlocked pictures and the popup on top.
 */
using System.Text.Json;

namespace MergeGallery.Tests;

public class GameDumpTests
{
    [Fact]
    public void TheDumpAfterAMergeShowsTheBoardThePictureAndThePopup()
    {
        using var h = new GameHarness();
        // The save must be written before Start, which loads it; the empty slot map gives a board
        // without tokens, so the two spawns are the only ones on it.
        h.Store.Save("Coin", 1000);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        h.Tap("SpawnButton");
        h.Wait(0.5f);
        h.Tap("SpawnButton");
        h.Wait(0.5f);
        // Seed 1 places the two tokens in slots 1 and 2.
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 1 }, h.Board());

        h.Driver.Drag("Slot2/Token", "Slot1/Token");
        h.Wait(1f); // the dragged token shrinks away

        using var dump = h.Dump();
        var root = dump.RootElement;
        Assert.Equal(1, root.GetProperty("stage").GetInt32());
        var slots = root.GetProperty("slots").EnumerateArray().ToArray();
        // The drop target, slot 1, keeps the merged token: 1 and 1 make level 2.
        Assert.Equal((true, 2), (slots[1].GetProperty("occupied").GetBoolean(), slots[1].GetProperty("level").GetInt32()));
        Assert.False(slots[2].GetProperty("occupied").GetBoolean());
        // An empty slot still has a level property, written as null; GetProperty would throw if it
        // were left out.
        Assert.Equal(JsonValueKind.Null, slots[2].GetProperty("level").ValueKind);
        var stage1 = root.GetProperty("unlocks").EnumerateArray().First(u => u.GetProperty("stage").GetInt32() == 1);
        Assert.Equal(new[] { 1, 2 }, stage1.GetProperty("levels").EnumerateArray().Select(l => l.GetInt32()).ToArray());
        var labels = root.GetProperty("labels").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        // Labels are keyed by path, hence the suffix match; Single also fails if two labels fit.
        Assert.Equal("New picture!", labels.Single(l => l.Key.EndsWith("NewImagePopup/Title", StringComparison.Ordinal)).Value);
        Assert.Contains(root.GetProperty("active").EnumerateArray(), a => a.GetString()!.EndsWith("NewImagePopup/CloseButton", StringComparison.Ordinal));
    }
}
