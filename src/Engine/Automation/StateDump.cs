using System.Text.Json;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

namespace Engine.Automation;

/// <summary>
/// The state a run leaves behind, as one JSON object: the game's own fields first
/// (<see cref="IGameDefinition.WriteDump"/>), then the engine's: <c>active</c> (the path of every active
/// object), <c>labels</c> (path to text of every active text label), <c>textPixels</c> (path to the
/// font pixel size each of them is drawn at, <see cref="TextSizing"/>), <c>focus</c> (the keyboard focus:
/// the focused <c>object</c>'s path, whether it is <c>shown</c>, the piece <c>held</c> by the keyboard)
/// <c>texts</c> (the language, the labels whose words are not its catalogue's and those too big for their box even at the floor size) and <c>log</c> (every log line).
/// </summary>
public static class StateDump
{
    private static readonly JsonWriterOptions Options = new() { Indented = true };

    /// <summary>Writes the dump to <paramref name="path"/> through a temporary file, so a reader never sees half of it.</summary>
    public static void WriteFile(Runtime runtime, IGameDefinition game, string path)
    {
        string? temp = null;
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) throw new IOException("it is a folder, not a file");
            temp = full + ".tmp";
            using (var stream = File.Create(temp)) Write(runtime, game, stream);
            File.Move(temp, full, overwrite: true);
            temp = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException($"cannot write dump '{path}': {ScriptFile.OneLine(e.Message)}");
        }
        finally
        {
            // A dump that could not be put in place leaves nothing half-written behind.
            if (temp is not null) TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done about it here; the error already names the dump.
        }
    }

    public static void Write(Runtime runtime, IGameDefinition game, Stream stream) => Write(runtime, game.WriteDump, stream);

    /// <summary>The dump with the game's fields written by <paramref name="gameFields"/> (none when null).</summary>
    public static void Write(Runtime runtime, Action<Runtime, Utf8JsonWriter>? gameFields, Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, Options);
        writer.WriteStartObject();
        gameFields?.Invoke(runtime, writer);
        WriteEngineFields(runtime, writer);
        writer.WriteEndObject();
    }

    public static void WriteEngineFields(Runtime runtime, Utf8JsonWriter writer)
    {
        var active = new List<SceneObject>();
        foreach (var o in runtime.AllObjects())
            if (o.ActiveInHierarchy) active.Add(o);

        writer.WriteStartArray("active");
        foreach (var o in active) writer.WriteStringValue(o.Path);
        writer.WriteEndArray();

        // Two labels can share a path (siblings of one name); later ones get " #2", " #3" so none is lost.
        var labels = new List<(string Key, TextLabel Label)>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in active)
        {
            var label = o.GetComponent<TextLabel>();
            if (label is null || !label.Enabled) continue;
            string key = o.Path;
            int n = seen.TryGetValue(key, out int count) ? count + 1 : 1;
            seen[key] = n;
            labels.Add((n == 1 ? key : $"{key} #{n}", label));
        }
        writer.WriteStartObject("labels");
        foreach (var (key, label) in labels) writer.WriteString(key, label.Text);
        writer.WriteEndObject();
        var sizing = TextSizing.For(runtime);
        writer.WriteStartObject("textPixels");
        foreach (var (key, label) in labels) writer.WriteNumber(key, sizing.PixelSize(label));
        writer.WriteEndObject();

        WriteTexts(runtime, writer, active);

        var navigator = runtime.Services.TryGet<FocusNavigator>();
        writer.WriteStartObject("focus");
        WritePath(writer, "object", navigator?.Focused);
        writer.WriteBoolean("shown", navigator?.IsFocusVisible ?? false);
        WritePath(writer, "held", navigator?.Held);
        writer.WriteEndObject();

        // The device the prompts follow and the pads the game sees.
        var devices = runtime.Services.TryGet<InputDevices>();
        writer.WriteStartObject("input");
        writer.WriteString("device", (devices?.Last ?? InputDevice.Pointer).ToString().ToLowerInvariant());
        writer.WriteString("padFamily", PadFamilies.Name(devices?.PadFamily ?? PadFamily.Generic));
        writer.WriteStartArray("pads");
        if (navigator is not null)
            foreach (var (pad, family) in navigator.Pads.Connected)
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", pad);
                writer.WriteString("family", PadFamilies.Name(family));
                writer.WriteEndObject();
            }
        writer.WriteEndArray();
        writer.WriteEndObject();

        writer.WriteStartArray("log");
        foreach (var line in runtime.Log.Snapshot())
        {
            writer.WriteStartObject();
            writer.WriteString("level", Logger.LevelName(line.Level));
            writer.WriteString("text", line.Text);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    /// <summary>
    /// <c>texts</c>: the <c>language</c> in use and, under <c>untranslated</c>, the path of every active
    /// label whose words do not come from that language's catalogue (written directly, or missing from it).
    /// </summary>
    private static void WriteTexts(Runtime runtime, Utf8JsonWriter writer, List<SceneObject> active)
    {
        var table = TextTable.Of(runtime);
        writer.WriteStartObject("texts");
        writer.WriteString("language", table.Language.Value.Code);
        writer.WriteStartArray("untranslated");
        foreach (var o in active)
        {
            var label = o.GetComponent<TextLabel>();
            if (label is null || !label.Enabled || !label.Text.Any(char.IsLetter)) continue;
            if (label.Localised is not { } text || !table.Has(text)) writer.WriteStringValue(o.Path);
        }
        writer.WriteEndArray();
        var sizing = TextSizing.For(runtime);
        writer.WriteStartArray("overflowing");
        foreach (var o in active)
            if (o.GetComponent<TextLabel>() is { Enabled: true } label && sizing.Overflows(label)) writer.WriteStringValue(o.Path);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WritePath(Utf8JsonWriter writer, string name, SceneObject? o)
    {
        if (o is null || o.IsDestroyed) writer.WriteNull(name);
        else writer.WriteString(name, o.Path);
    }
}
