using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// The user's consent answer, kept in a small JSON file in the save folder. Written to a temporary
/// file first and moved into place, so a crash leaves the old answer or the new one.
/// </summary>
internal sealed class ConsentRecord
{
    public const string FileName = "consent.json";

    private readonly string _path;
    private readonly Logger _log;

    public ConsentRecord(string saveFolder, Logger log)
    {
        _path = Path.Combine(saveFolder, FileName);
        _log = log;
    }

    public string FilePath => _path;

    /// <summary>The stored answer (Accept or Deny), or null when none is stored or the file is unreadable.</summary>
    public ConsentAnswer? Read()
    {
        try
        {
            if (RecordFile.Read(_path, "Consent record", _log.Warning) is not { } bytes) return null;
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("answer", out var answer)
                && answer.ValueKind == JsonValueKind.String
                && SettingsReader.TryParseEnum<ConsentAnswer>(answer.GetString()!, out var parsed)
                && parsed != ConsentAnswer.Error)
                return parsed;
            _log.Warning($"Consent record {_path} holds no valid answer; consent will be asked again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log.Warning($"Consent record {_path} could not be read ({e.Message}); consent will be asked again.");
        }
        return null;
    }

    /// <summary>Stores the answer; false (and a logged error) when the folder cannot be written.</summary>
    public bool Write(ConsentAnswer answer)
    {
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["version"] = 1, ["answer"] = SettingsReader.Dashed(answer) });
            RecordFile.Write(_path, json, "Consent record", _log.Warning);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Consent record {_path} could not be written: {e.Message}");
            return false;
        }
    }

    public void Delete() => RecordFile.Delete(_path, "Consent record", _log.Warning);
}
