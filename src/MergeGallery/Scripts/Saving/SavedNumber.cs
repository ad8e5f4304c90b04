using Engine.Core;
using Engine.Storage;

/// <summary>
/// A saved count read back inside the range the designer data covers: a value outside it is replaced by
/// the nearest end, with a warning, and the stored value is set aside (the store keeps the file it came
/// in) instead of being used. The one rule for the stage, the unlocked slot count and the spawn-button level.
/// </summary>
internal static class SavedNumber
{
    /// <param name="high">The top of the range; below <paramref name="low"/> it counts as <paramref name="low"/>.</param>
    /// <param name="what">The value as the warning names it ("stage").</param>
    /// <param name="unit">Put before the value used, in the warning ("stage " reads "using stage 3").</param>
    public static int LoadClamped(SaveStore store, Logger log, string key, int fallback, int low, int high, string what, string unit = "")
    {
        int stored = store.Load(key, fallback);
        int value = Math.Clamp(stored, low, Math.Max(low, high));
        if (value != stored)
        {
            log.Warning($"Saved {what} {stored} is outside {low} to {high}; using {unit}{value}.");
            store.MarkUnusable(key);
        }
        return value;
    }
}
