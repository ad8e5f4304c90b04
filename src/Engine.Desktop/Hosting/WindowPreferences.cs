using Engine.Core;
using Engine.Preferences;

namespace Engine.Desktop;

/// <summary>
/// The window's placement in the player's settings (<c>window</c> in <c>settings.json</c>, as earlier
/// versions wrote it): read as one, so a size without its other side or a position without its other
/// coordinate gives the defaults and one warning rather than a window half from the file.
/// </summary>
public static class WindowPreferences
{
    /// <summary>The remembered placement, or null (defaults) when there is none or it cannot be used.</summary>
    public static WindowPlacement? Load(PreferenceStore store, Logger log)
    {
        bool hasWidth = store.IsStored(HostPreferences.WindowWidth), hasHeight = store.IsStored(HostPreferences.WindowHeight);
        bool hasX = store.IsStored(HostPreferences.WindowX), hasY = store.IsStored(HostPreferences.WindowY);
        bool fullscreen = store.Get(HostPreferences.Fullscreen).Value;
        if (hasWidth != hasHeight || hasX != hasY)
        {
            log.Warning($"The settings file {store.FilePath}: \"window\" holds {(hasWidth != hasHeight ? "one side of the size" : "one coordinate of the position")} only; the window opens with its defaults.");
            return null;
        }
        if (!hasWidth) return null;
        // A value the store refused (warned about as it read it) leaves the whole placement to the defaults.
        if (!store.HoldsGood(HostPreferences.WindowWidth) || !store.HoldsGood(HostPreferences.WindowHeight)
            || (hasX && (!store.HoldsGood(HostPreferences.WindowX) || !store.HoldsGood(HostPreferences.WindowY))))
        {
            store.Get(HostPreferences.WindowWidth);
            store.Get(HostPreferences.WindowHeight);
            if (hasX) { store.Get(HostPreferences.WindowX); store.Get(HostPreferences.WindowY); }
            return null;
        }
        int width = store.Get(HostPreferences.WindowWidth).Value, height = store.Get(HostPreferences.WindowHeight).Value;
        int? x = hasX ? store.Get(HostPreferences.WindowX).Value : null;
        int? y = hasY ? store.Get(HostPreferences.WindowY).Value : null;
        return new WindowPlacement(width, height, x, y, fullscreen);
    }

    /// <summary>Keeps the placement; the store writes it at its next commit.</summary>
    public static void Save(PreferenceStore store, WindowPlacement placement)
    {
        store.Get(HostPreferences.WindowWidth).Value = placement.Width;
        store.Get(HostPreferences.WindowHeight).Value = placement.Height;
        if (placement.X is int x && placement.Y is int y)
        {
            store.Get(HostPreferences.WindowX).Value = x;
            store.Get(HostPreferences.WindowY).Value = y;
        }
        store.Get(HostPreferences.Fullscreen).Value = placement.Fullscreen;
    }
}
