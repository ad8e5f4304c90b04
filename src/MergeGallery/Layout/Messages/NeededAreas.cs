using Engine.Core;
using Engine.UI;

/// <summary>
/// What the player needs on the screen that is open now, which no message may cover: every button a
/// click reaches (the banner's too), every slot of the board and every <see cref="KeepClear"/> readout,
/// each while nothing drawn above it (a popup's backdrop, the book, the settings) takes the click at its
/// centre. Tap areas that are not drawn as buttons (a dim backdrop, the full picture) are not needs;
/// messages and what is inside them are not either.
/// </summary>
public sealed class NeededAreas
{
    private readonly PointerHitTester _hits = new();
    private readonly HashSet<SceneObject> _seen = new();

    /// <summary>Fills <paramref name="result"/> with the needed objects and their screen rects (pixels, y up), back to front.</summary>
    public void Collect(Runtime runtime, List<(SceneObject Need, UiRect Rect)> result)
    {
        result.Clear();
        _seen.Clear();
        _hits.Refresh(runtime);
        var items = _hits.DrawList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var need = NeedOf(item.Graphic.SceneObject);
            if (need is null || !_seen.Add(need)) continue;
            var rect = UiScreen.Rect(need);
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            if (!Reachable(items, need, item.SortingOrder, rect)) continue;
            result.Add((need, rect));
        }
    }

    /// <summary>
    /// The object itself or its nearest ancestor that is needed (a button drawn as one, a slot, a readout);
    /// null for anything inside a message, or under no need at all.
    /// </summary>
    private static SceneObject? NeedOf(SceneObject? o)
    {
        SceneObject? need = null;
        for (; o is not null; o = o.Parent)
        {
            if (o.GetComponent<MessageBubble>() is not null) return null;
            if (need is not null) continue;
            if (o.GetComponent<Button>() is { IsActiveAndEnabled: true, DrawsStates: true } || o.GetComponent<KeepClear>() is { IsActiveAndEnabled: true })
                need = o;
        }
        return need;
    }

    /// <summary>Nothing above it takes a click at its centre, or what takes it is the need itself.</summary>
    private static bool Reachable(IReadOnlyList<UiDrawItem> items, SceneObject need, int order, UiRect rect)
    {
        var centre = rect.Center;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.HasHitTester || !item.BlocksInput) continue;
            var g = item.Graphic;
            if (!g.RaycastTarget || !g.Enabled || g.IsDestroyed) continue;
            if (!item.ScreenRect.Contains(centre)) continue;
            return item.SortingOrder <= order || NeedOf(g.SceneObject) == need;
        }
        return true;
    }
}
