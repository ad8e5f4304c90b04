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

    /// <summary>
    /// The object itself or its nearest ancestor that is a focus stop; null when the nearest button on
    /// the way cannot be used (it has nothing to do, such as a locked slot's lock or a locked picture,
    /// or it carries <see cref="FocusSkip"/>): it takes the click, so nothing beneath it is reached.
    /// </summary>
    public static SceneObject? StopOf(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
        {
            if (!IsStop(o)) continue;
            return IsUsable(o) ? o : null;
        }
        return null;
    }

    public static bool IsStop(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Button or FocusStop && list[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static bool IsUsable(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is FocusSkip { IsActiveAndEnabled: true }) return false;
            if (list[i] is Button { IsActiveAndEnabled: true } b && !b.HasHandlers && o.GetComponent<FocusStop>() is null) return false;
        }
        // A skip on a child shown over the stop (a locked picture's lock) skips it while that child shows.
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GetComponent<FocusSkip>() is { IsActiveAndEnabled: true }) return false;
        return true;
    }

    /// <summary>True when the object is in (or is) a <see cref="FocusGroup"/>'s tree; the group's object, else null.</summary>
    public static SceneObject? GroupOf(SceneObject? o)
    {
        for (; o is not null; o = o.Parent)
            if (o.GetComponent<FocusGroup>() is { IsActiveAndEnabled: true }) return o;
        return null;
    }

    public static bool IsHome(SceneObject o) => o.GetComponent<FocusHome>() is { IsActiveAndEnabled: true };

    public static bool IsButton(SceneObject o) => o.GetComponent<Button>() is { IsActiveAndEnabled: true };
}
