using Engine.Core;
using Engine.Preferences;

/// <summary>
/// The colours that carry a state, as the player's colour help asks: the design's own, or with colour
/// help a blue and an orange that every kind of colour vision tells apart, and a brighter short price.
/// The shapes beside them (the "+", the arrow, the dimmed button) are there either way.
/// </summary>
public static class Palette
{
    private static bool Help(Runtime runtime) => PreferenceStore.For(runtime).Get(GameSettings.ColourHelp).Value;

    public static Color MergeMark(Runtime runtime) => Help(runtime) ? UiStyle.HelpMergeMark : UiStyle.MergeMark;
    public static Color MoveMark(Runtime runtime) => Help(runtime) ? UiStyle.HelpMoveMark : UiStyle.MoveMark;
    public static Color ShortPrice(Runtime runtime) => Help(runtime) ? UiStyle.HelpShortPrice : UiStyle.ShortPrice;
}
