using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Finds the topmost UI element that takes the pointer at a screen point. It walks the draw list from
/// the front: an item counts when its canvas has a <see cref="GraphicRaycaster"/>, no fade group above
/// it turned input off, its graphic is a raycast target and enabled, and its rect holds the point.
/// Items that do not count are transparent to the pointer (they neither report nor block).
/// </summary>
public sealed class PointerHitTester
{
    private readonly UiDrawList _drawList = new();
    private bool _built;

    /// <summary>The draw list the last <see cref="Refresh"/> built.</summary>
    public UiDrawList DrawList => _drawList;

    /// <summary>Rebuilds the draw list from the runtime's scenes (allocation-free once warm).</summary>
    public void Refresh(Runtime runtime)
    {
        _drawList.Build(runtime);
        _built = true;
    }

    /// <summary>Rebuilds the draw list and hit-tests it.</summary>
    public Graphic? Raycast(Runtime runtime, Vector2 screen)
    {
        Refresh(runtime);
        return HitTest(_drawList.Items, screen);
    }

    /// <summary>Hit-tests the list built by the last <see cref="Refresh"/>.</summary>
    public Graphic? HitTestCurrent(Vector2 screen)
    {
        if (!_built) throw new InvalidOperationException("Refresh the hit tester before testing against its current list.");
        return HitTest(_drawList.Items, screen);
    }

    /// <summary>Topmost input-taking graphic of <paramref name="items"/> (back to front) at a screen point.</summary>
    public static Graphic? HitTest(IReadOnlyList<UiDrawItem> items, Vector2 screen)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.HasHitTester || !item.BlocksInput) continue;
            var g = item.Graphic;
            if (!g.RaycastTarget || !g.Enabled || g.IsDestroyed) continue;
            if (item.Rect.Contains(UiLayout.ToRootUnits(screen, item.ScaleFactor))) return g;
        }
        return null;
    }
}
