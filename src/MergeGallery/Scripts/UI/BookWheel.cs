using Engine.Core;
using Engine.UI;

/// <summary>
/// The wheel over the open book turns its pages, one a notch, through the page buttons: down (towards
/// the player) is the next page, as in a document. Over the full picture the wheel does nothing.
/// </summary>
public sealed class BookWheel : Component, IScrollHandler
{
    public Button? previousPage;
    public Button? nextPage;
    public SceneObject? fullImageView;

    public void OnScroll(PointerEvent e)
    {
        if (fullImageView is { ActiveInHierarchy: true }) return;
        var button = e.ScrollSteps < 0f ? nextPage : previousPage;
        if (button is null) return;
        int notches = Math.Max(1, (int)MathF.Round(MathF.Abs(e.ScrollSteps)));
        for (int i = 0; i < notches; i++) button.Click();
    }
}
