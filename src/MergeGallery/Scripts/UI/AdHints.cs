using Engine.Texts;
using Engine.UI;

/// <summary>
/// What the buttons that start a rewarded ad say before they are pressed, for the mouse and for the
/// keyboard and pads (with the confirm button's glyph): one home for the words.
/// </summary>
public static class AdHints
{
    public static readonly string Upgrade = Tr.Mark("Watch an ad to upgrade");
    public static readonly string UpgradePress = Tr.Mark("{Confirm} Watch an ad to upgrade");
    public static readonly string Unlock = Tr.Mark("Watch an ad to open this slot");
    public static readonly string UnlockPress = Tr.Mark("{Confirm} Watch an ad to open this slot");
    public static readonly string Picture = Tr.Mark("Watch an ad for this picture");
    public static readonly string PicturePress = Tr.Mark("{Confirm} Watch an ad for this picture");
    public static readonly string Booster = Tr.Mark("Watch an ad: coins x2 for a while");
    public static readonly string BoosterPress = Tr.Mark("{Confirm} Watch an ad: coins x2 for a while");
    public static readonly string FreeToken = Tr.Mark("Watch an ad for a free token");
    public static readonly string FreeTokenPress = Tr.Mark("{Confirm} Watch an ad for a free token");

    /// <summary>Gives <paramref name="button"/> its hint (made when missing), or takes it away with null.</summary>
    public static void Say(Engine.Core.SceneObject button, string? pointer, string? press)
    {
        var hint = button.GetComponent<ActionHint>() ?? button.AddComponent<ActionHint>();
        hint.Set(pointer, press);
    }
}
