using System.Buffers;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The save file's JSON shape:
/// <c>{ "format": "merge-gallery-save", "version": 1, "values": { key: { "kind": k, "value": v } } }</c>.
/// Decoding checks the shape only; whether a value fits its kind is judged when it is read.
/// </summary>
internal static class SaveDocument
{
    public const string FormatName = "merge-gallery-save";
    public const int CurrentVersion = 1;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // The file is meant to be readable and, at a pinch, hand-edited.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Encodes with a buffer and writer kept from one save to the next: a game commits at every spawn, and
    /// only the finished file is new each time.
    /// </summary>
    public sealed class Encoder
    {
        private readonly ArrayBufferWriter<byte> _buffer = new(8192);
        private readonly Utf8JsonWriter _writer;

        public Encoder() => _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });

        public byte[] Encode(IReadOnlyDictionary<string, SaveEntry> entries)
        {
            _buffer.ResetWrittenCount();
            _writer.Reset(_buffer);
            try
            {
                Write(_writer, entries);
                _writer.Flush();
            }
            finally
            {
                // A failed encoding leaves nothing half-written for the next one.
                _writer.Reset(_buffer);
            }
            _buffer.Write("\n"u8);
            return _buffer.WrittenSpan.ToArray();
        }
    }

    private static void Write(Utf8JsonWriter w, IReadOnlyDictionary<string, SaveEntry> entries)
    {
        w.WriteStartObject();
        w.WriteString("format", FormatName);
        w.WriteNumber("version", CurrentVersion);
        w.WriteStartObject("values");
        // Sorted so that equal states give equal files and diffs stay small.
        var keys = entries.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var entry = entries[key];
            w.WriteStartObject(key);
            w.WriteString("kind", entry.Kind);
            w.WritePropertyName("value");
            entry.Value.WriteTo(w);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryDecode(ReadOnlyMemory<byte> bytes, out Dictionary<string, SaveEntry> entries, out int version, out string problem)
    {
        entries = new Dictionary<string, SaveEntry>(StringComparer.Ordinal);
        version = 0;
        // Editors on some systems start UTF-8 files with a byte order mark.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            return TryReadRoot(doc.RootElement, entries, out version, out problem);
        }
        catch (JsonException e)
        {
            problem = $"not complete JSON: {e.Message}";
            return false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            problem = $"not readable: {e.Message}";
            return false;
        }
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, SaveEntry> entries, out int version, out string problem)
    {
        version = 0;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"the document is a JSON {Describe(root.ValueKind)}, not an object";
            return false;
        }
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
        {
            problem = $"it has no \"format\": \"{FormatName}\" marker";
            return false;
        }
        if (!root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out version) || version < 1)
        {
            problem = "it has no valid \"version\"";
            return false;
        }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            problem = "it has no \"values\" object";
            return false;
        }
        foreach (var property in values.EnumerateObject())
        {
            var item = property.Value;
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String
                || !item.TryGetProperty("value", out var value))
            {
                problem = $"the entry \"{property.Name}\" is not an object with \"kind\" and \"value\"";
                return false;
            }
            CheckText(value);
            // Clone: the elements must outlive the parsed document.
            entries[property.Name] = new SaveEntry(kind.GetString()!, value.Clone());
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// The parser leaves the bytes of strings unchecked; a string that is not UTF-8 would throw later, in
    /// a comparison or the next commit, and so stop every save. Reading each one now makes such a file
    /// unreadable at opening (InvalidOperationException, caught by the decoder) instead.
    /// </summary>
    private static void CheckText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject())
                {
                    _ = p.Name;
                    CheckText(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CheckText(item);
                break;
            case JsonValueKind.String:
                _ = element.GetString();
                break;
        }
    }

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
