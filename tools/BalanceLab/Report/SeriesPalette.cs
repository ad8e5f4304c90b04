using BalanceLab.Models;
using ScottPlot;

namespace BalanceLab.Report;

/// <summary>
/// The colour of a series: one hue per model (the same in every chart), and per designer file a shade of
/// it: dark for the first file, light for the second (in a sweep, dark to light along the values).
/// </summary>
public static class SeriesPalette
{
    private static readonly ScottPlot.Palettes.Category10 Hues = new();

    public static Color Of(LabReport report, SeriesKey key)
    {
        var hue = Hues.GetColor(Math.Max(0, PlayerModel.All.ToList().FindIndex(m => m.Name == key.Model)));
        int files = report.Designs.Count;
        if (files < 2) return hue;
        int file = report.Designs.ToList().FindIndex(d => d.Label == key.Design);
        // From 35 % darker (the first file) to 55 % lighter (the last).
        double t = file / (double)(files - 1);
        return t < 0.5 ? Blend(hue, Colors.Black, 0.35 * (1 - 2 * t)) : Blend(hue, Colors.White, 0.55 * (2 * t - 1));
    }

    private static Color Blend(Color a, Color b, double t) => new(
        (byte)Math.Round(a.R + (b.R - a.R) * t), (byte)Math.Round(a.G + (b.G - a.G) * t), (byte)Math.Round(a.B + (b.B - a.B) * t));
}
