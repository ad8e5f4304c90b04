namespace Engine.Services;

/// <summary>
/// The ad network's published test identifiers. Loads with them always serve a test ad ("Test ad");
/// any identifier of the test publisher counts as a test identifier.
/// </summary>
public static class TestAdUnitIds
{
    public const string Publisher = "ca-app-pub-3940256099942544";

    public const string Interstitial = Publisher + "/1033173712";
    public const string AppOpen = Publisher + "/9257395921";
    public const string Banner = Publisher + "/6300978111";
    public const string Rewarded = Publisher + "/5224354917";

    public static bool IsTestId(string? adUnitId) =>
        adUnitId is not null && adUnitId.StartsWith(Publisher + "/", StringComparison.Ordinal);

    public static string For(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.AppOpen => AppOpen,
        AdFormat.Banner => Banner,
        _ => Rewarded,
    };

    /// <summary>The format a published test identifier belongs to, or null for any other identifier.</summary>
    public static AdFormat? FormatOf(string? adUnitId) => adUnitId switch
    {
        Interstitial => AdFormat.Interstitial,
        AppOpen => AdFormat.AppOpen,
        Banner => AdFormat.Banner,
        Rewarded => AdFormat.Rewarded,
        _ => null,
    };
}
