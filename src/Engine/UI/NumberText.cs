using System.Globalization;

namespace Engine.UI;

/// <summary>
/// The decimal text of whole numbers for labels that show counts, prices and seconds. Numbers from 0 to
/// <see cref="CachedCount"/> - 1 are formatted once and then shared, so a countdown or a level label
/// that is set every frame allocates nothing; larger ones are formatted when asked.
/// </summary>
public static class NumberText
{
    public const int CachedCount = 1024;

    private static readonly string?[] Cache = new string?[CachedCount];

    /// <summary>The invariant decimal text of <paramref name="value"/> ("-5", "0", "1336").</summary>
    public static string Of(long value)
    {
        if (value < 0 || value >= CachedCount) return value.ToString(CultureInfo.InvariantCulture);
        // Strings are immutable: two threads racing here at worst both make an equal string.
        return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
