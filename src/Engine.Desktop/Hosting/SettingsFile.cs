using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Engine.Desktop;

/// <summary>
/// The player's window settings, <c>settings.json</c> beside the save: size, position and fullscreen.
/// Its own file, never part of the save. A missing file gives the defaults; a damaged one (not JSON,
/// values of the wrong kind or out of range) gives the defaults and one warning, and is replaced by
/// good values when the game next writes it. Read and written as a <see cref="RecordFile"/>.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private const int MaxSide = 16384;
    private const int MaxCoordinate = 65536;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The remembered placement, or null (defaults) when there is none or it cannot be used.</summary>
    public static WindowPlacement? Load(string path, Logger log)
    {
        byte[] text;
        try
        {
            if (RecordFile.Read(path, "The settings file", log.Warning) is not { } bytes) return null;
            text = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {path} could not be read ({e.Message}); the window opens with its defaults.");
            return null;
        }
        try
        {
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            log.Warning($"The settings file {path} is damaged ({e.Message}); the window opens with its defaults.");
            return null;
        }
    }

    /// <summary>Reads the file's text; throws <see cref="FormatException"/> or <see cref="JsonException"/> naming what is wrong.</summary>
    public static WindowPlacement Parse(string text) => Parse(System.Text.Encoding.UTF8.GetBytes(text));

    /// <inheritdoc cref="Parse(string)"/>
    public static WindowPlacement Parse(ReadOnlyMemory<byte> text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
        if (!doc.RootElement.TryGetProperty("window", out var window) || window.ValueKind != JsonValueKind.Object)
            throw new FormatException("\"window\" is missing or not an object");
        int width = Int(window, "width", 1, MaxSide);
        int height = Int(window, "height", 1, MaxSide);
        int? x = OptionalInt(window, "x");
        int? y = OptionalInt(window, "y");
        if ((x is null) != (y is null)) throw new FormatException("\"window.x\" and \"window.y\" go together");
        bool fullscreen = window.TryGetProperty("fullscreen", out var f)
            ? f.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new FormatException("\"window.fullscreen\" is not true or false"),
            }
            : false;
        return new WindowPlacement(width, height, x, y, fullscreen);
    }

    /// <summary>Writes the placement; a failure is one warning, the game goes on.</summary>
    public static void Save(string path, WindowPlacement placement, Logger log)
    {
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteStartObject("window");
                writer.WriteNumber("width", placement.Width);
                writer.WriteNumber("height", placement.Height);
                if (placement.X is int x && placement.Y is int y)
                {
                    writer.WriteNumber("x", x);
                    writer.WriteNumber("y", y);
                }
                writer.WriteBoolean("fullscreen", placement.Fullscreen);
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            RecordFile.Write(path, buffer.WrittenSpan, "The settings file", log.Warning);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {path} could not be written ({e.Message}); the window's size and place are not remembered.");
        }
    }

    private static int Int(JsonElement obj, string name, int min, int max)
    {
        if (!obj.TryGetProperty(name, out var v)) throw new FormatException($"\"window.{name}\" is missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new FormatException($"\"window.{name}\" is not a whole number");
        if (n < min || n > max) throw new FormatException($"\"window.{name}\" is {n}, outside {min} to {max}");
        return n;
    }

    private static int? OptionalInt(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out _) ? Int(obj, name, -MaxCoordinate, MaxCoordinate) : null;
}
