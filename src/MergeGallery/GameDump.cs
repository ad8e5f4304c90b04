using System.Text.Json;
using Engine.Core;
using Engine.Preferences;
using Engine.UI;

/// <summary>
/// The game's fields of the automation dump: economy, board and picture records. Read from the loaded
/// scene without going through the singletons, so dumping never creates a manager.
/// </summary>
public static class GameDump
{
    public static void Write(Runtime runtime, Utf8JsonWriter writer)
    {
        var game = runtime.FindObjectOfType<GameManager>();
        var slots = runtime.FindObjectOfType<SlotManager>();
        var unlocks = runtime.FindObjectOfType<PlayerUnlockData>();
        if (runtime.Services.TryGet<PreferenceStore>() is { } preferences)
        {
            writer.WritePropertyName("settings");
            preferences.WriteJson(writer);
        }
        if (game is null || slots is null) return;

        writer.WriteNumber("stage", game.currentStage);
        writer.WriteNumber("coins", game.Coin.Value);
        writer.WriteNumber("unlockedSlots", game.unlockedSlots.Value);
        writer.WriteNumber("spawnButtonLevel", game.buttonLevel.Value);
        writer.WriteNumber("unlockCost", game._currentUnlockCost.Value);
        var boost = slots.slots.Count > 0 ? slots.slots[0].token?.boostAmount : null;
        writer.WriteNumber("boost", boost?.Value ?? 1f);

        writer.WriteStartArray("slots");
        foreach (var slot in slots.slots)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", slot.SlotID);
            writer.WriteBoolean("locked", slot.isLocked);
            writer.WriteBoolean("occupied", slot.IsOccupied);
            if (slot.IsOccupied && slot.token is not null) writer.WriteNumber("level", slot.token.Level);
            else writer.WriteNull("level");
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WriteStartArray("unlocks");
        foreach (var record in unlocks?.stageUnlockDatas ?? new List<StageUnlockData>())
        {
            writer.WriteStartObject();
            writer.WriteNumber("stage", record.stage);
            WriteUnlocked(writer, "levels", record.unlockDatas);
            WriteUnlocked(writer, "rewards", record.unlockRewardDatas);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        // Where the messages stand and what they must leave clear: a script checks that none covers another or a need.
        writer.WriteStartArray("bubbles");
        if (runtime.Services.TryGet<MessageLayout>() is { } layout)
            foreach (var bubble in layout.Shown) WriteBox(writer, bubble.SceneObject, UiScreen.Rect(bubble.SceneObject));
        writer.WriteEndArray();
        writer.WriteStartArray("controls");
        var needs = new List<(SceneObject Need, UiRect Rect)>();
        new NeededAreas().Collect(runtime, needs);
        foreach (var (need, rect) in needs) WriteBox(writer, need, rect);
        writer.WriteEndArray();
    }

    /// <summary>An object's path and its box on the screen: <c>[x, y, width, height]</c> in pixels from the bottom left.</summary>
    private static void WriteBox(Utf8JsonWriter writer, SceneObject o, UiRect r)
    {
        writer.WriteStartObject();
        writer.WriteString("path", o.Path);
        writer.WriteStartArray("rect");
        foreach (var v in new[] { r.Min.X, r.Min.Y, r.Width, r.Height }) writer.WriteNumberValue(MathF.Round(v, 1));
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Lists the levels of unlocked entries: 1 and 2 unlocked with 3 locked gives [1,2], and a null
    /// list gives [].
    /// </summary>
    private static void WriteUnlocked(Utf8JsonWriter writer, string name, List<UnlockData>? entries)
    {
        writer.WriteStartArray(name);
        foreach (var entry in entries ?? new List<UnlockData>())
            if (entry.isUnlocked) writer.WriteNumberValue(entry.level);
        writer.WriteEndArray();
    }
}
