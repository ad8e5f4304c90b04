using System.Text.Json;
using Engine.Core;
using Engine.Preferences;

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
    }

    private static void WriteUnlocked(Utf8JsonWriter writer, string name, List<UnlockData>? entries)
    {
        writer.WriteStartArray(name);
        foreach (var entry in entries ?? new List<UnlockData>())
            if (entry.isUnlocked) writer.WriteNumberValue(entry.level);
        writer.WriteEndArray();
    }
}
