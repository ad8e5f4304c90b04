using Engine.Texts;

/// <summary>How a level is written on the buttons: "Lv." and the number.</summary>
public static class LevelLabel
{
    public static LocalisedText Of(int level) => Tr.Of("Lv.{0}", level);

    /// <summary>The English text, as a builder writes it before the level is known.</summary>
    public static string Format(int level) => "Lv." + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
