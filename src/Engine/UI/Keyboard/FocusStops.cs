using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The focus stops of the topmost screen: buttons and <see cref="FocusStop"/>s that a tap at their
/// centre would reach. A stop covered by a screen above (a popup's backdrop, an ad) is left out, and
/// so is one whose centre holds another stop nested in it (a slot's lock button wins over the slot).
/// </summary>
internal static class FocusStops
{
    public static void Collect(EventSystem events, List<(SceneObject stop, UiRect rect)> result, HashSet<SceneObject> seen)
    {
        result.Clear();
        seen.Clear();
        var items = events.CurrentItems;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.HasHitTester || !item.BlocksInput) continue;
            var g = item.Graphic;
            if (!g.RaycastTarget || !g.Enabled || g.IsDestroyed) continue;
            var stop = StopOf(g.SceneObject);
            if (stop is null || !seen.Add(stop)) continue;
            var rect = UiScreen.Rect(stop);
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            if (StopOf(events.ObjectAt(rect.Center)) != stop) continue;
            result.Add((stop, rect));
        }
    }

    /// <summary>The object itself or its nearest ancestor that is a focus stop.</summary>
    public static SceneObject? StopOf(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (IsStop(o)) return o;
        return null;
    }

    public static bool IsStop(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Button or FocusStop && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    public static bool IsButton(SceneObject o) => o.GetComponent<Button>() is { IsActiveAndEnabled: true };
}
