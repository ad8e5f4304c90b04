using System.Globalization;

/// <summary>
/// A number of seconds in its shortest form followed by "s" ("30s", "-0.5s"). Whole seconds from 0 to
/// 1023 are formatted once and shared, so a countdown that ticks every second makes no string.
/// </summary>
public static class SecondsText
{
    private const int CachedCount = 1024;
    private static readonly string?[] Cache = new string?[CachedCount];

    public static string Of(float seconds)
    {
        if (!float.IsNegative(seconds) && seconds < CachedCount && seconds == MathF.Floor(seconds))
        {
            int whole = (int)seconds;
            // Strings are immutable: two threads racing here at worst both make an equal one.
            return Cache[whole] ??= Format(seconds);
        }
        return Format(seconds);
    }

    private static string Format(float seconds) => Number(seconds) + "s";

    /// <summary>The figure alone, for a text of the table that places the unit ("{0}s", "{0} s", "{0}秒").</summary>
    public static string Number(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
