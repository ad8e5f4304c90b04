using System.Globalization;

namespace BalanceLab.Report;

/// <summary>How the report writes its numbers: no units in a cell (the column names them), "-" for none.</summary>
public static class Format
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Number(double v, string format = "0.0") => double.IsFinite(v) ? v.ToString(format, Inv) : "-";
    public static string Minutes(double m) => Number(m, "0.0");
    public static string Percent(double share) => double.IsFinite(share) ? (share * 100).ToString("0", Inv) : "-";
    public static string Whole(double v) => Number(v, "0");
    public static string Holds(bool holds) => holds ? "yes" : "no";

    /// <summary>The change from <paramref name="a"/> to <paramref name="b"/> in per cent; "new" from 0.</summary>
    public static string Change(double a, double b)
    {
        if (!double.IsFinite(a) || !double.IsFinite(b)) return "-";
        if (a == 0) return b == 0 ? "0" : "new";
        return ((b - a) / Math.Abs(a) * 100).ToString("+0;-0;0", Inv);
    }
}
