namespace Engine.Desktop;

/// <summary>
/// Where the window was and how big (the client area, in pixels; the size it has when not fullscreen),
/// and whether it was fullscreen. <see cref="X"/> and <see cref="Y"/> are null when the window should be
/// placed by the game (centred in the work area).
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen);
