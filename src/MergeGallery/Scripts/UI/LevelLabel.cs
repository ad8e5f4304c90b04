using System.Globalization;

/// <summary>How a level is written on the buttons: "Lv." and the number.</summary>
public static class LevelLabel
{
    public static string Format(int level) => "Lv." + level.ToString(CultureInfo.InvariantCulture);
}
