using System.Text.Json;

namespace Engine.Services;

/// <summary>How the simulated analytics service answers; JSON names in brackets.</summary>
public sealed class AnalyticsSettings
{
    /// <summary>The status the dependency check reports ("status", e.g. "Available", "UnavailableMissing").</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>Seconds the check takes ("latency").</summary>
    public double Latency { get; set; }

    public void Apply(JsonElement section, string path = "analytics")
    {
        SettingsReader.ForEach(section, path, (key, v) =>
        {
            string at = path + "." + key;
            switch (key)
            {
                case "status": Status = SettingsReader.Enum<DependencyStatus>(v, at); break;
                case "latency": Latency = SettingsReader.Seconds(v, at); break;
                default: throw SettingsReader.Unknown(path, key, "status, latency");
            }
        });
    }
}
