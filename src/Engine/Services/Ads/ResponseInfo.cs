using System.Globalization;

namespace Engine.Services;

/// <summary>Where a served ad came from. <see cref="ToString"/> is the text form written into log lines.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string responseId, string adUnitId, AdFormat format, bool isTestAd, double loadSeconds, bool personalised = true)
    {
        IsPersonalised = personalised;
        ResponseId = responseId;
        AdUnitId = adUnitId;
        Format = format;
        IsTestAd = isTestAd;
        LoadSeconds = loadSeconds;
    }

    /// <summary>
    /// Numbered by one counter shared across formats: a first load, if rewarded, gives
    /// sim-rewarded-000001.
    /// </summary>
    public string ResponseId { get; }
    public string AdUnitId { get; }
    public AdFormat Format { get; }
    public bool IsTestAd { get; }
    public string AdapterName => "SimulatedAdapter";
    /// <summary>
    /// For full-screen ads, the latency setting read at the load call, not a measured time.
    /// </summary>
    public double LoadSeconds { get; }

    /// <summary>False when the player's privacy answer refused personalised ads at the time of the request.</summary>
    public bool IsPersonalised { get; }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{ ResponseId: {ResponseId}, AdUnitId: {AdUnitId}, Format: {Format}, Adapter: {AdapterName}, Test: {(IsTestAd ? "yes" : "no")}, Latency: {LoadSeconds:0.###} s{(IsPersonalised ? "" : ", Personalised: no")} }}");
}
