using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Lays the main scene out in the screen's shape: the tall arrangement is the scene as built; the wide
/// one moves the elements it names (<see cref="Add"/>) and scales the subtrees it names
/// (<see cref="AddScaled"/>), as functions of the wide reference size. It follows
/// <see cref="ScreenLayout.Changed"/>, which comes at a frame boundary, so the next frame's hit tests
/// and drawing already see the new places. Objects, names, paths and state stay as they are: an open
/// popup or book stays open at its page; a pointer's drag ends as a drop on nothing (the token goes
/// home), since the place it was dragged from has moved under the pointer; a token held by a key or a
/// pad stays held and moves with the focus to its new place.
/// </summary>
public sealed class ScreenArrangement : Component
{
    private readonly List<(RectTransform Target, Placement Tall, Func<Vector2, Placement> Wide)> _places = new();
    private readonly List<(ScaledSubtree Subtree, Func<Vector2, Vector2> Wide)> _scaled = new();
    private ScreenLayout? _layout;
    private TextSizing? _sizing;
    private (Vector2 Reference, float TextScale)? _applied;
    private Action? _apply;

    /// <summary>The boxes that grow with the player's text size, applied after every arrangement.</summary>
    public TextRoom Room { get; } = new();

    /// <summary>The shape the scene is laid out in now.</summary>
    public ScreenShape Shape { get; private set; } = ScreenShape.Tall;

    /// <summary>Raised after the scene was laid out anew (not at the first layout).</summary>
    public event Action? Rearranged;

    /// <summary>Moves <paramref name="target"/> to <paramref name="wide"/> (of the wide reference size) in the wide arrangement; its tall place is the one it has now.</summary>
    public void Add(SceneObject target, Func<Vector2, Placement> wide)
    {
        var rect = target.GetComponent<RectTransform>() ?? throw new ArgumentException($"{target.Name} has no rect to place", nameof(target));
        _places.Add((rect, Placement.Of(rect), wide));
    }

    /// <summary>Draws everything below <paramref name="root"/> at <paramref name="wide"/> of its tall size in the wide arrangement.</summary>
    public ScaledSubtree AddScaled(SceneObject root, Func<Vector2, float> wide) => AddScaled(root, r => new Vector2(wide(r)));

    /// <summary>As <see cref="AddScaled(SceneObject, Func{Vector2, float})"/>, across and up and down apart (texts follow the height).</summary>
    public ScaledSubtree AddScaled(SceneObject root, Func<Vector2, Vector2> wide)
    {
        var subtree = new ScaledSubtree(root);
        _scaled.Add((subtree, wide));
        return subtree;
    }

    protected override void OnEnable()
    {
        _layout = ScreenLayout.For(Runtime);
        _apply ??= Apply;
        _layout.Changed += _apply;
        _sizing = TextSizing.For(Runtime);
        _sizing.ScaleChanged += _apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_layout is not null && _apply is not null) _layout.Changed -= _apply;
        if (_sizing is not null && _apply is not null) _sizing.ScaleChanged -= _apply;
    }

    private void Apply()
    {
        var layout = _layout!;
        var reference = layout.ReferenceSize;
        float textScale = _sizing!.Scale;
        if (_applied == (reference, textScale)) return;
        bool first = _applied is null;
        _applied = (reference, textScale);
        Shape = layout.Shape;
        bool wide = Shape == ScreenShape.Wide;
        // The texts' room is measured in the new reference layout, which the root takes before it is fitted.
        if (GetComponent<Canvas>() is { IsRoot: true } canvas) canvas.TakeLayout();
        Room.Restore();
        foreach (var (target, tall, wideAt) in _places) (wide ? wideAt(reference) : tall).ApplyTo(target);
        foreach (var (subtree, scaleAt) in _scaled) subtree.Apply(wide ? scaleAt(reference) : Vector2.One);
        Room.Grow(Shape, reference, textScale);
        if (first) return;
        EventSystem.For(Runtime).CancelDrag();
        Runtime.Services.TryGet<FocusNavigator>()?.Relayout();
        Rearranged?.Invoke();
    }
}
