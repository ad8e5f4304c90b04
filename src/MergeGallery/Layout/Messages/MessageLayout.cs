using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Places every message that is up, once a frame after the frame's changes (the frame-end stage, so
/// a message shown in this frame is drawn in its place): the needs of the open screen first
/// (<see cref="NeededAreas"/>), then the messages that always show, newest first, then the hints that
/// can wait, newest first, each at its free place nearest to where it would like to be
/// (<see cref="MessagePlacement"/>) and clear of those placed before it. A hint with no free place is
/// hidden until one frees up; a message with none narrows, if it may, to the widest free room, else takes
/// the place that covers least. A place is
/// worked out again only when what it depends on moved.
/// </summary>
public sealed class MessageLayout : IFrameStage
{
    /// <summary>Room kept between a message and anything else, and to the screen's edges, in layout units.</summary>
    public const float GapUnits = 8f;

    private readonly Runtime _runtime;
    private readonly List<MessageBubble> _bubbles = new();
    private readonly List<MessageBubble> _order = new();
    private readonly List<(SceneObject Need, UiRect Rect)> _needs = new();
    private readonly List<UiRect> _taken = new();
    private readonly NeededAreas _needed = new();
    private int _shape;
    private long _treeVersion = -1;
    private int _tree;
    private readonly Dictionary<MessageBubble, (int Key, Vector2 Centre, float Fraction, bool Free)> _placed = new();

    private MessageLayout(Runtime runtime) => _runtime = runtime;

    public static MessageLayout For(Runtime runtime)
    {
        var layout = runtime.Services.TryGet<MessageLayout>();
        if (layout is null)
        {
            layout = new MessageLayout(runtime);
            runtime.Services.Set(layout);
            runtime.AddStage(layout);
        }
        return layout;
    }

    public FrameStage Stage => FrameStage.FrameEnd;
    public bool RunsWhilePaused => true;

    internal void Add(MessageBubble bubble)
    {
        if (!_bubbles.Contains(bubble)) _bubbles.Add(bubble);
    }

    internal void Remove(MessageBubble bubble)
    {
        _bubbles.Remove(bubble);
        _placed.Remove(bubble);
    }

    /// <summary>The messages that can be seen now, in the order they were placed.</summary>
    public IEnumerable<MessageBubble> Shown
    {
        get
        {
            foreach (var b in _order)
                if (!b.IsDestroyed && b.IsShown) yield return b;
        }
    }

    public void RunStage(Runtime runtime) => Arrange();

    // The per-frame methods are compiled optimised at once: a quiet frame allocates nothing, not even
    // while the runtime moves them up a tier.
    /// <summary>Places the messages that are up now (tests and the dump call it too, after changing the screen within a frame).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Arrange()
    {
        _order.Clear();
        var hash = new HashCode();
        foreach (var b in _bubbles)
            if (!b.IsDestroyed && b.IsUp)
            {
                _order.Add(b);
                hash.Add(b.GetHashCode());
                hash.Add(b.near?.GetHashCode() ?? 0);
                if (b.SceneObject.GetComponent<RectTransform>() is { } r) hash.Add(r.SizeDelta);
            }
        if (_order.Count == 0)
        {
            _shape = 0;
            return;
        }
        // Nothing that places them moved (most frames): they stand where they are.
        int shape = Shape(ref hash);
        if (shape == _shape) return;
        _shape = shape;
        // Messages that always show first, then the hints that can wait; the newest first in each.
        _order.Sort((a, b) => a.Waits != b.Waits ? a.Waits.CompareTo(b.Waits) : b.ShownSince.CompareTo(a.ShownSince));
        _needed.Collect(_runtime, _needs);
        _taken.Clear();
        foreach (var (_, rect) in _needs) _taken.Add(rect);
        var screen = new UiRect(Vector2.Zero, _runtime.ScreenSize);
        foreach (var bubble in _order)
        {
            var rect = bubble.SceneObject.GetComponent<RectTransform>()!;
            float scale = UiScreen.ScaleFactorOf(bubble.SceneObject);
            float natural = bubble.NaturalWidth(rect);
            var size = new Vector2(natural * scale, UiScreen.Rect(bubble.SceneObject).Height);
            float gap = GapUnits * scale;
            var preferred = bubble.Preferred(_runtime.ScreenSize);
            int key = Key(size, preferred, screen);
            if (!_placed.TryGetValue(bubble, out var last) || last.Key != key)
            {

                last = (key, Place(bubble, screen, size, preferred, gap, out float fraction, out bool free), fraction, free);
                _placed[bubble] = last;
            }
            bool shows = last.Free || !bubble.Waits;
            bubble.SetRoom(shows);
            if (!shows) continue;
            bubble.SetWidth(rect, natural * last.Fraction);
            var box = UiScreen.Rect(bubble.SceneObject);
            MoveTo(bubble.SceneObject, box, last.Centre);
            _taken.Add(new UiRect(last.Centre - box.Size / 2f, last.Centre + box.Size / 2f));
        }
    }

    /// <summary>
    /// The centre of its place: at its own width if one is free, else at the widest narrower one that is
    /// free (down to its narrowest), else at its own width where it covers least.
    /// </summary>
    private Vector2 Place(MessageBubble bubble, UiRect screen, Vector2 size, Vector2 preferred, float gap, out float fraction, out bool free)
    {
        fraction = 1f;
        free = MessagePlacement.TryPlace(screen, size, preferred, _taken, gap, out var place);
        if (free) return place.Center;
        for (float f = 0.9f; f >= bubble.NarrowestFraction - 1e-3f; f -= 0.1f)
        {
            if (!MessagePlacement.TryPlace(screen, new Vector2(size.X * f, size.Y), preferred, _taken, gap, leastCover: false, out var narrow)) continue;
            fraction = f;
            free = true;
            return narrow.Center;
        }
        return place.Center;
    }

    /// <summary>
    /// What the places depend on, in one number: the messages up and their sizes (in the hash given), which
    /// layers, buttons and readouts are active (a screen opened, a button shown), the screen's size and the
    /// text size. Read every frame a message is up; the objects are walked again only when the tree changed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Shape(ref HashCode hash)
    {
        hash.Add(_runtime.ScreenSize);
        hash.Add(TextSizing.For(_runtime).Scale);
        // The walk reads only the tree's shape: while the runtime says it stands, its answer does too.
        if (_runtime.HierarchyVersion != _treeVersion)
        {
            var tree = new HashCode();
            var scenes = _runtime.Scenes.LoadedScenes;
            for (int i = 0; i < scenes.Count; i++) AddActive(scenes[i].RootObjects, ref tree);
            AddActive(_runtime.PersistentScene.RootObjects, ref tree);
            _tree = tree.ToHashCode();
            _treeVersion = _runtime.HierarchyVersion;
        }
        hash.Add(_tree);
        return hash.ToHashCode();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddActive(IReadOnlyList<SceneObject> objects, ref HashCode hash)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            // Only what can be a need or cover one counts: a coin popping up on a token changes nothing.
            if (Counts(o)) hash.Add(o.GetHashCode());
            AddActive(o.Children, ref hash);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Counts(SceneObject o)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Canvas or Button or KeepClear or MessageBubble) return true;
        return false;
    }

    /// <summary>What a place depends on: the box's size, where it would like to be, the screen and everything taken before it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Key(Vector2 size, Vector2 preferred, UiRect screen)
    {
        var hash = new HashCode();
        hash.Add(Round(size.X)); hash.Add(Round(size.Y));
        hash.Add(Round(preferred.X)); hash.Add(Round(preferred.Y));
        hash.Add(Round(screen.Max.X)); hash.Add(Round(screen.Max.Y));
        foreach (var r in _taken)
        {
            hash.Add(Round(r.Min.X)); hash.Add(Round(r.Min.Y)); hash.Add(Round(r.Max.X)); hash.Add(Round(r.Max.Y));
        }
        return hash.ToHashCode();
    }

    private static int Round(float v) => (int)MathF.Round(v * 2f);

    /// <summary>Shifts the element so its centre stands at <paramref name="centre"/> (screen pixels), whatever its anchors.</summary>
    private static void MoveTo(SceneObject o, UiRect box, Vector2 centre)
    {
        var delta = centre - box.Center;
        if (MathF.Abs(delta.X) < 0.01f && MathF.Abs(delta.Y) < 0.01f) return;
        var rect = o.GetComponent<RectTransform>()!;
        rect.AnchoredPosition += delta / UiScreen.ScaleFactorOf(o);
    }
}
