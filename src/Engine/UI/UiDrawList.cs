using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The UI of every loaded scene flattened back to front: layers (root canvases and override-sorting
/// canvases) ordered by sorting order, ties in hierarchy order; inside a layer, hierarchy order.
/// The renderer draws it in order; the hit tester walks it from the end. Reused between frames
/// so building it allocates nothing once warm.
/// </summary>
public sealed class UiDrawList
{
    private sealed class Layer
    {
        public int Order;
        /// <summary>
        /// Position in creation order within one build; it breaks ties between equal orders, which
        /// List.Sort alone would not keep stable.
        /// </summary>
        public int Sequence;
        public readonly List<UiDrawItem> Items = new();
    }

    private readonly List<Layer> _pool = new();
    private readonly List<Layer> _layers = new();
    private readonly List<UiDrawItem> _items = new();
    private static readonly Comparison<Layer> ByOrder = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    public IReadOnlyList<UiDrawItem> Items => _items;

    /// <summary>
    /// Draws the looks on top of the layout: button states (<see cref="ButtonLook"/>) and visual
    /// transforms, lingering hidden elements included. The renderer's list does; the hit tester's
    /// does not, so a look never moves what the pointer hits.
    /// </summary>
    public bool AppliesLooks { get; set; }

    private ButtonLookColors _lookColors = ButtonLookColors.Plain;

    public void Build(Runtime runtime)
    {
        _lookColors = runtime.Services.TryGet<ButtonLookColors>() ?? ButtonLookColors.Plain;
        foreach (var l in _layers) { l.Items.Clear(); _pool.Add(l); }
        _layers.Clear();
        _items.Clear();
        var scenes = runtime.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++) VisitRoots(scenes[i]);
        VisitRoots(runtime.PersistentScene);
        _layers.Sort(ByOrder);
        foreach (var l in _layers) _items.AddRange(l.Items);
    }

    private void VisitRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], UiLayout.ReferenceRect, UiAffine.Identity, 1f, true, null, false, 1f, new Tint(Color.White, 0f));
    }

    private readonly record struct Tint(Color Color, float Brighten);

    /// <summary>
    /// The components the list reads on one object, found in one pass over its list: asking for each
    /// by type walked the list five times an object and was most of a build's cost.
    /// </summary>
    private struct Parts
    {
        public RectTransform? Rect;
        public Canvas? Canvas;
        public CanvasGroup? Group;
        public GraphicRaycaster? Raycaster;
        public Graphic? Graphic;
        public VisualTransform? Visual;
        public Button? Button;

        /// <summary>The first live component of each kind, as <see cref="SceneObject.GetComponent{T}"/> finds it.</summary>
        public static Parts Of(SceneObject o)
        {
            var parts = new Parts();
            var list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed) continue;
                switch (c)
                {
                    case RectTransform r: parts.Rect ??= r; break;
                    case Graphic g: parts.Graphic ??= g; break;
                    case Canvas cv: parts.Canvas ??= cv; break;
                    case CanvasGroup cg: parts.Group ??= cg; break;
                    case GraphicRaycaster gr: parts.Raycaster ??= gr; break;
                    case VisualTransform v: parts.Visual ??= v; break;
                    case Button b: parts.Button ??= b; break;
                }
            }
            return parts;
        }
    }

    private void Visit(SceneObject o, UiRect parentRect, UiAffine parentAffine, float alpha, bool blocks, Layer? layer, bool hitTester, float scale, Tint tint)
    {
        if (o.IsDestroyed) return;
        if (!o.ActiveSelf && !AppliesLooks) return;
        var parts = Parts.Of(o);
        VisualTransform? visual = null;
        if (AppliesLooks)
        {
            visual = parts.Visual;
            if (!o.ActiveSelf && visual is not { Lingering: true }) return;
        }
        var canvas = parts.Canvas;
        if (canvas is not null && !canvas.Enabled) canvas = null;
        UiRect rect;
        UiAffine affine;
        if (canvas is not null && layer is null)
        {
            rect = canvas.RootRect;
            affine = UiAffine.Identity;
            scale = canvas.ScaleFactor;
        }
        else
        {
            UiLayout.Child(o, parts.Rect, parentRect, parentAffine, out rect, out affine);
        }

        if (AppliesLooks) ApplyLooks(parts.Button, visual, rect, ref affine, ref alpha, ref tint);

        var group = parts.Group;
        if (group is not null && group.Enabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksInput;
        }

        if (canvas is not null)
        {
            if (layer is null || canvas.OverrideSorting)
            {
                var next = Rent();
                next.Order = canvas.SortingOrder;
                next.Sequence = _layers.Count;
                _layers.Add(next);
                layer = next;
            }
            var raycaster = parts.Raycaster;
            hitTester = raycaster is not null && raycaster.Enabled;
        }

        if (layer is not null)
        {
            var g = parts.Graphic;
            if (g is not null && g.Enabled)
                layer.Items.Add(new UiDrawItem(g, affine.Apply(rect), alpha * g.Color.A, blocks, hitTester, layer.Order)
                {
                    ScaleFactor = scale,
                    Tint = g.KeepsColorWhenDimmed ? Color.White : tint.Color,
                    Brighten = tint.Brighten,
                });
        }

        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i], rect, affine, alpha, blocks, layer, hitTester, scale, tint);
    }

    private void ApplyLooks(Button? button, VisualTransform? visual, UiRect rect, ref UiAffine affine, ref float alpha, ref Tint tint)
    {
        if (visual is not null && visual.Enabled && !visual.IsIdentity)
        {
            affine = affine.Translated(visual.Offset).Child(rect.Center, new System.Numerics.Vector2(visual.Scale, visual.Scale));
            alpha *= visual.Alpha;
        }
        if (button is null || !button.Enabled) return;
        var look = ButtonLook.For(button.LookState, _lookColors);
        if (look.Scale != 1f) affine = affine.Child(rect.Center, new System.Numerics.Vector2(look.Scale, look.Scale));
        tint = new Tint(ButtonLook.Multiply(tint.Color, look.Tint), tint.Brighten + look.Brighten);
    }

    private Layer Rent()
    {
        if (_pool.Count == 0) return new Layer();
        var l = _pool[^1];
        _pool.RemoveAt(_pool.Count - 1);
        return l;
    }
}
