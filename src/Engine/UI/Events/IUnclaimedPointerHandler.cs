namespace Engine.UI;

/// <summary>
/// Takes the presses that hit no UI element (the world behind the UI), with the moves and the release
/// of a press it claimed. The UI always gets the first look at a press.
/// </summary>
public interface IUnclaimedPointerHandler
{
    /// <summary>A press that hit no UI. True when this handler takes the press (and its moves and release).</summary>
    bool TryPress(PointerEvent e);

    void Move(PointerEvent e);

    void Release(PointerEvent e);
}
