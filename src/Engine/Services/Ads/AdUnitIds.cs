/*
 * Keeps one identifier per ad format, each an empty string until assigned. Set stores its argument
 * unchecked, so AdNetworkSettings calls IsWellFormed before it.
 */
namespace Engine.Services;

/// <summary>The game's production ad unit identifiers, one per format; read from the settings file.</summary>
public sealed class AdUnitIds
{
    public string Interstitial { get; set; } = "";
    public string AppOpen { get; set; } = "";
    public string Banner { get; set; } = "";
    public string Rewarded { get; set; } = "";

    /// <summary>
    /// Rewarded is the fallback arm, so a format without its own arm also gets the rewarded
    /// identifier; Set falls back the same way.
    /// </summary>
    public string For(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.AppOpen => AppOpen,
        AdFormat.Banner => Banner,
        _ => Rewarded,
    };

    public void Set(AdFormat format, string id)
    {
        switch (format)
        {
            case AdFormat.Interstitial: Interstitial = id; break;
            case AdFormat.AppOpen: AppOpen = id; break;
            case AdFormat.Banner: Banner = id; break;
            default: Rewarded = id; break;
        }
    }

    /// <summary>
    /// An identifier the network accepts: "ca-app-pub-" + publisher digits + "/" + unit digits.
    /// </summary>
    public static bool IsWellFormed(string? id)
    {
        const string prefix = "ca-app-pub-";
        if (id is null || !id.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var rest = id.AsSpan(prefix.Length);
        int slash = rest.IndexOf('/');
        // Rejects a missing slash (-1), no publisher digits (0) and no unit digits: "12/" has its
        // slash at 2, the last index.
        if (slash <= 0 || slash == rest.Length - 1) return false;
        foreach (var ch in rest[..slash]) if (!char.IsAsciiDigit(ch)) return false;
        // The split is at the first slash, so a second one, as in "1/2/3", fails here as a
        // non-digit.
        foreach (var ch in rest[(slash + 1)..]) if (!char.IsAsciiDigit(ch)) return false;
        return true;
    }
}
