using Engine.Texts;

/// <summary>How a level is written on the buttons: "Lv." and the number.</summary>
public static class LevelLabel
{
    public static LocalisedText Of(int level) => Tr.Of("Lv.{0}", level);
}
