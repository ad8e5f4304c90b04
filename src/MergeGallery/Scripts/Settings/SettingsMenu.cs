using Engine.Core;

/// <summary>
/// Opens and closes the settings screen (the top bar's <c>SettingsButton</c>, Escape on the board, a
/// pad's menu button through <see cref="OpenIn"/>). The game plays on behind it: nothing is paused.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>The screen's layer, hidden until opened.</summary>
    public SceneObject screen = null!;
    /// <summary>Its inner screens (controls, reset confirmation), closed with it.</summary>
    public List<SceneObject> innerScreens = new();

    public bool IsOpen => screen.ActiveSelf;

    public void Open()
    {
        if (IsOpen) return;
        foreach (var inner in innerScreens) inner.SetActive(false);
        screen.SetActive(true);
    }

    public void Close()
    {
        foreach (var inner in innerScreens) inner.SetActive(false);
        screen.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>Opens the settings screen of the runtime's main scene; false when there is none.</summary>
    public static bool OpenIn(Runtime runtime)
    {
        var menu = runtime.FindObjectOfType<SettingsMenu>();
        if (menu is null) return false;
        menu.Open();
        return true;
    }
}
