namespace Engine.Preferences;

/// <summary>
/// The settings the window host follows: where the window was and how big (the size it has when not
/// fullscreen; no position means centred), fullscreen, and whether the game stands still while another
/// window has the focus (off: it plays on, as it always has).
/// </summary>
public static class HostPreferences
{
    public const int MaxSide = 16384;
    public const int MaxCoordinate = 65536;

    public static readonly IntKey WindowWidth = new("window.width", 540, 1, MaxSide);
    public static readonly IntKey WindowHeight = new("window.height", 960, 1, MaxSide);
    public static readonly IntKey WindowX = new("window.x", 0, -MaxCoordinate, MaxCoordinate);
    public static readonly IntKey WindowY = new("window.y", 0, -MaxCoordinate, MaxCoordinate);
    public static readonly BoolKey Fullscreen = new("window.fullscreen", false);
    public static readonly BoolKey StandStillUnfocused = new("window.standStillUnfocused", false);
}
