using System.Globalization;
using System.Text;

namespace Engine.Texts;

/// <summary>
/// How one language writes whole numbers: its digit grouping and decimal mark, and the short forms of big
/// numbers ("1.2K", "1,2 k", "1,2 тыс.", "12万"), from the CLDR tables in <see cref="NumberFormats"/>.
/// Nothing here reads the machine's locale.
/// </summary>
public sealed class NumberFormat
{
    private readonly ShortPattern[] _short;

    public NumberFormat(string decimalMark, string groupMark, int minimumGroupingDigits, ShortPattern[] shortPatterns)
    {
        DecimalMark = decimalMark;
        GroupMark = groupMark;
        MinimumGroupingDigits = Math.Max(1, minimumGroupingDigits);
        _short = shortPatterns.OrderBy(p => p.Magnitude).ToArray();
    }

    public string DecimalMark { get; }
    public string GroupMark { get; }

    /// <summary>Digits above the first group before any grouping shows: 2 in Spanish, so 1000 stays "1000" but 10 000 groups.</summary>
    public int MinimumGroupingDigits { get; }

    /// <summary>The number in full with the language's grouping: 1234567 is "1,234,567", "1.234.567" or "1 234 567".</summary>
    public string Full(long value)
    {
        string digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        bool negative = value < 0;
        if (digits.Length < 3 + MinimumGroupingDigits) return negative ? "-" + digits : digits;
        var sb = new StringBuilder(digits.Length + digits.Length / 3 * GroupMark.Length + 1);
        if (negative) sb.Append('-');
        int first = digits.Length % 3;
        if (first == 0) first = 3;
        sb.Append(digits, 0, first);
        for (int i = first; i < digits.Length; i += 3) sb.Append(GroupMark).Append(digits, i, 3);
        return sb.ToString();
    }

    /// <summary>
    /// The short form where the language has one for the number's size ("12K", "1,2 Mio."), the full
    /// form otherwise. One decimal shows below ten of the unit, cut off rather than rounded, so a short
    /// figure never claims more coins than there are.
    /// </summary>
    public string Short(long value)
    {
        long abs = Math.Abs(value);
        ShortPattern? chosen = null;
        foreach (var p in _short)
            if (abs >= p.Magnitude) chosen = p;
        if (chosen is not { } pattern || pattern.IntegerDigits == 0) return Full(value);

        long divisor = pattern.Magnitude;
        for (int i = 1; i < pattern.IntegerDigits; i++) divisor /= 10;
        long whole = abs / divisor;
        long tenth = abs % divisor * 10 / divisor;
        string number = whole < 10 && tenth > 0
            ? whole.ToString(CultureInfo.InvariantCulture) + DecimalMark + tenth.ToString(CultureInfo.InvariantCulture)
            : whole.ToString(CultureInfo.InvariantCulture);
        if (value < 0) number = "-" + number;
        return pattern.Prefix + number + pattern.Suffix;
    }
}
