namespace Engine.Desktop;

/// <summary>
/// Whether a first start opens fullscreen: on a handheld PC's 1280 x 800 screen always, and on any screen
/// of that size or smaller (either way up) when a pad is in use, where a window's frame would only take
/// room from the game. A size or fullscreen the player chose before (settings.json) wins.
/// </summary>
public static class HandheldScreen
{
    public const int Long = 1280, Short = 800;

    public static bool StartsFullscreen(int width, int height, bool padPresent)
    {
        int longSide = Math.Max(width, height), shortSide = Math.Min(width, height);
        if (longSide <= 0 || shortSide <= 0) return false;
        if (longSide == Long && shortSide == Short) return true;
        return padPresent && longSide <= Long && shortSide <= Short;
    }
}
