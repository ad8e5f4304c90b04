using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// Every setting of the simulated services of one runtime (registered in <c>runtime.Services</c>),
/// loaded from a JSON settings file and changed at run time by script steps:
/// <code>{ "ads": { ... }, "consent": { ... } or "accept", "analytics": { ... } }</code>
/// </summary>
public sealed class ServiceSettings
{
    public AdNetworkSettings Ads { get; } = new();
    public ConsentSettings Consent { get; } = new();
    public AnalyticsSettings Analytics { get; } = new();

    /// <summary>Applies the sections present; unknown sections or keys are an error naming them.</summary>
    public void Apply(JsonElement root)
    {
        SettingsReader.ForEach(root, "settings", (key, value) =>
        {
            switch (key)
            {
                case "ads": Ads.Apply(value); break;
                case "consent": Consent.Apply(value); break;
                case "analytics": Analytics.Apply(value); break;
                default: throw SettingsReader.Unknown("settings", key, "ads, consent, analytics");
            }
        });
    }

    public void ApplyJson(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ServiceSettingsException($"settings: not valid JSON ({e.Message}).");
        }
        using (doc) Apply(doc.RootElement);
    }

    /// <summary>The largest services file read: a handful of identifiers and flags.</summary>
    public const int MaxBytes = 64 << 10;

    /// <summary>Settings from a file; a missing file gives the defaults, a broken one an error naming the file.</summary>
    public static ServiceSettings Load(string path)
    {
        var settings = new ServiceSettings();
        string text;
        try
        {
            text = Engine.Storage.BoundedFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServiceSettingsException($"{path}: cannot be read ({e.Message}).");
        }
        try
        {
            settings.ApplyJson(text);
        }
        catch (ServiceSettingsException e)
        {
            throw new ServiceSettingsException($"{path}: {e.Message}");
        }
        return settings;
    }
}
