using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// How the simulated ad network behaves. Changed at run time (script steps, tests); the network reads
/// the values when a load completes or an ad is shown, never caches them. JSON names in brackets.
/// </summary>
public sealed class AdNetworkSettings
{
    private readonly Dictionary<AdFormat, bool> _fill = new()
    {
        [AdFormat.Interstitial] = true,
        [AdFormat.AppOpen] = true,
        [AdFormat.Rewarded] = true,
        [AdFormat.Banner] = true,
    };

    /// <summary>Serve test ads whatever the identifier ("testMode"); the game reads it to choose test identifiers.</summary>
    public bool TestMode { get; set; }

    /// <summary>The production identifiers ("unitIds": {"interstitial", "appOpen", "banner", "rewarded"}).</summary>
    public AdUnitIds UnitIds { get; } = new();

    /// <summary>Seconds from a load request to its answer ("loadLatency").</summary>
    public double LoadLatency { get; set; } = 0.5;

    /// <summary>Seconds from initialise to its completion ("initializationLatency").</summary>
    public double InitializationLatency { get; set; } = 0.25;

    /// <summary>Every show fails with the failed event ("showFailure").</summary>
    public bool ShowFailure { get; set; }

    /// <summary>How a shown ad ends without a tap ("watch": "earn", "close-early", "fail-to-show").</summary>
    public WatchOutcome Watch { get; set; } = WatchOutcome.Earn;

    /// <summary>Seconds a rewarded ad must stay up to earn its reward ("watchTime").</summary>
    public double RewardedWatchTime { get; set; } = 5;

    /// <summary>Seconds an interstitial or app-open ad stays up when it closes by itself ("displayTime").</summary>
    public double DisplayTime { get; set; } = 2;

    /// <summary>
    /// The watch outcome closes shown ads by itself ("autoClose"); true headless and in scripts. The
    /// window host sets it false so the player closes the ad with its button.
    /// </summary>
    public bool AutoClose { get; set; } = true;

    /// <summary>Whether loads of the format are filled ("fill": true/false for all, or per format).</summary>
    public bool GetFill(AdFormat format) => _fill[format];

    public void SetFill(AdFormat format, bool fill) => _fill[format] = fill;

    public void SetFill(bool fill)
    {
        foreach (var format in Enum.GetValues<AdFormat>()) _fill[format] = fill;
    }

    public bool ShowFails => ShowFailure || Watch == WatchOutcome.FailToShow;

    /// <summary>Applies the keys present in a JSON object (a settings file section or a script step).</summary>
    public void Apply(JsonElement section, string path = "ads")
    {
        SettingsReader.ForEach(section, path, (key, value) =>
        {
            string at = path + "." + key;
            switch (key)
            {
                case "fill": ApplyFill(value, at); break;
                case "watch": Watch = SettingsReader.Enum<WatchOutcome>(value, at); break;
                case "watchTime": RewardedWatchTime = SettingsReader.Seconds(value, at); break;
                case "displayTime": DisplayTime = SettingsReader.Seconds(value, at); break;
                case "loadLatency": LoadLatency = SettingsReader.Seconds(value, at); break;
                case "initializationLatency": InitializationLatency = SettingsReader.Seconds(value, at); break;
                case "showFailure": ShowFailure = SettingsReader.Bool(value, at); break;
                case "autoClose": AutoClose = SettingsReader.Bool(value, at); break;
                case "testMode": TestMode = SettingsReader.Bool(value, at); break;
                case "unitIds": ApplyUnitIds(value, at); break;
                default:
                    throw SettingsReader.Unknown(path, key,
                        "fill, watch, watchTime, displayTime, loadLatency, initializationLatency, showFailure, autoClose, testMode, unitIds");
            }
        });
    }

    private void ApplyFill(JsonElement value, string path)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            SetFill(value.ValueKind == JsonValueKind.True);
            return;
        }
        SettingsReader.ForEach(value, path, (key, v) =>
        {
            if (!SettingsReader.TryParseEnum<AdFormat>(key, out var format))
                throw SettingsReader.Unknown(path, key, SettingsReader.Names<AdFormat>());
            SetFill(format, SettingsReader.Bool(v, path + "." + key));
        });
    }

    private void ApplyUnitIds(JsonElement value, string path)
    {
        SettingsReader.ForEach(value, path, (key, v) =>
        {
            if (!SettingsReader.TryParseEnum<AdFormat>(key, out var format))
                throw SettingsReader.Unknown(path, key, "interstitial, appOpen, banner, rewarded");
            var id = SettingsReader.String(v, path + "." + key);
            if (!AdUnitIds.IsWellFormed(id))
                throw new ServiceSettingsException($"{path}.{key}: \"{id}\" is not an ad unit identifier (ca-app-pub-<digits>/<digits>).");
            UnitIds.Set(format, id);
        });
    }
}
