using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What a button does when that is not plain from its look, said before it is pressed (a button that
/// starts a rewarded ad: "Watch an ad to upgrade"): <see cref="Pointer"/> shows while the mouse rests on
/// it, <see cref="Press"/> (with its action places, as every prompt) under the keyboard's or a pad's
/// focus. Null says nothing more than usual. Table texts.
/// </summary>
public sealed class ActionHint : Component
{
    public string? Pointer { get; set; }
    public string? Press { get; set; }

    /// <summary>Says both, or (null) nothing.</summary>
    public void Set(string? pointer, string? press)
    {
        Pointer = pointer;
        Press = press;
    }
}
