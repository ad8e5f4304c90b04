using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The one home of how the boxes that hold texts follow the player's text size (<see cref="TextSizing.Scale"/>,
/// which sizes the texts themselves). The layout names groups of boxes (<see cref="Add"/>): a bar, a
/// column of buttons, a popup. A group grows as a whole, across and up and down apart, about a fixed
/// point of its outline (the screen edge it stands at, or its centre), by the player's scale at most and
/// only as far as its room allows: the screen less a margin, the ad banner's strip, half the way to a
/// neighbouring group, and never into the board's least size (<see cref="BoardKeeps"/>). A popup fits its
/// room even when that means smaller than built. Inside a group positions and sizes grow with it; a
/// picture, an icon or a button without words keeps its shape (it grows by the smaller of the two), a
/// frame or a plate stretches with what it holds. The
/// board then takes what is left between the groups, and its own labels grow inside their slots by the
/// text scale alone. Objects a group would carry along but that stand elsewhere in an arrangement are
/// pinned where the arrangement put them.
/// </summary>
public sealed class TextRoom
{
    /// <summary>The board gives up at most a tenth of its size to larger texts (its own labels then still grow).</summary>
    public const float BoardKeeps = 0.9f;

    /// <summary>Room kept free at the screen's edges.</summary>
    public const float Margin = 24f;

    /// <summary>Room kept free between a group and the board.</summary>
    public const float BoardGap = 8f;

    /// <summary>The ad banner's strip at the bottom centre, which is drawn over the game.</summary>
    public static readonly Vector2 Banner = new(960f, WideArrangement.BannerRoom);

    private sealed record Group(ScreenShape Shape, SceneObject[] Members, Vector2 Fixed, bool Popup);

    private readonly List<Group> _groups = new();
    private readonly List<(ScreenShape Shape, SceneObject Object)> _pinned = new();
    private readonly HashSet<SceneObject> _alone = new();
    private readonly Dictionary<RectTransform, (Vector2 Position, Vector2 Size)> _built = new();
    private SceneObject? _board;
    private ScaledSubtree? _boardSubtree;
    private Func<Vector2, float> _boardWide = _ => 1f;

    /// <summary>
    /// A group of <paramref name="members"/> that grows in the <paramref name="shape"/> arrangement about
    /// <paramref name="fixedPoint"/> (a fraction of the members' outline: (0.5, 1) its top centre); a
    /// <paramref name="popup"/> stands over everything, so only the screen and the banner limit it.
    /// </summary>
    public void Add(ScreenShape shape, Vector2 fixedPoint, bool popup, params SceneObject[] members)
    {
        foreach (var m in members) Record(m);
        // A member that spans its parent (a popup's layer) stays as it is: what it holds grows.
        var boxes = new List<SceneObject>();
        foreach (var m in members) Boxes(m, boxes);
        _groups.Add(new Group(shape, boxes.ToArray(), fixedPoint, popup));
    }

    /// <summary>Keeps <paramref name="o"/> where the <paramref name="shape"/> arrangement put it though a group around it grows.</summary>
    public void Pin(ScreenShape shape, SceneObject o)
    {
        Record(o);
        _pinned.Add((shape, o));
    }

    /// <summary>Leaves <paramref name="o"/> and what it holds to another layout (a message bubble inside a grown group).</summary>
    public void LeaveAlone(SceneObject o) => _alone.Add(o);

    /// <summary>The board: it keeps its place as built or arranged, and shrinks (texts and all) to the room the groups leave.</summary>
    public void Board(SceneObject board, ScaledSubtree subtree, Func<Vector2, float> wideScale)
    {
        // Its own box only: the subtree keeps its built sizes itself.
        var rect = board.GetComponent<RectTransform>()!;
        _built.TryAdd(rect, (rect.AnchoredPosition, rect.SizeDelta));
        _board = board;
        _boardSubtree = subtree;
        _boardWide = wideScale;
    }

    private static void Boxes(SceneObject o, List<SceneObject> into)
    {
        var rect = o.GetComponent<RectTransform>();
        if (rect is not null && rect.AnchorMin == rect.AnchorMax) into.Add(o);
        else foreach (var child in o.Children) Boxes(child, into);
    }

    private void Record(SceneObject o)
    {
        if (o.GetComponent<RectTransform>() is { } rect) _built.TryAdd(rect, (rect.AnchoredPosition, rect.SizeDelta));
        foreach (var child in o.Children) Record(child);
    }

    /// <summary>Puts every box back as built, before the arrangement places them and <see cref="Grow"/> runs.</summary>
    public void Restore()
    {
        foreach (var (rect, built) in _built)
        {
            if (rect.SceneObject is not { IsDestroyed: false } o || Within(o, _alone)) continue;
            rect.AnchoredPosition = built.Position;
            rect.SizeDelta = built.Size;
        }
    }

    /// <summary>
    /// Grows the groups of <paramref name="shape"/> for the text scale <paramref name="scale"/> on a screen of
    /// <paramref name="reference"/> units, then fits the board in what is left.
    /// </summary>
    public void Grow(ScreenShape shape, Vector2 reference, float scale)
    {
        float boardScale = shape == ScreenShape.Wide ? _boardWide(reference) : 1f;
        var screen = new UiRect(new Vector2(Margin), reference - new Vector2(Margin));
        var banner = new UiRect(new Vector2((reference.X - Banner.X) / 2f, 0f), new Vector2((reference.X + Banner.X) / 2f, Banner.Y));
        var board = _board is null || !Placed(_board) ? (UiRect?)null : UiLayout.WorldRect(_board.GetComponent<RectTransform>()!);
        UiRect? boardLeast = board is { } b ? Scaled(b, b.Center, new Vector2(BoardKeeps)) : null;

        // A group's objects may be gone (the tutorial's, once it is done): what is left of it grows.
        var groups = _groups.Where(g => g.Shape == shape).Select(g => g with { Members = g.Members.Where(Placed).ToArray() })
            .Where(g => g.Members.Length > 0).ToList();
        var pinned = _pinned.Where(p => p.Shape == shape && Placed(p.Object)).Select(p => (p.Object, Rect: UiLayout.WorldRect(p.Object.GetComponent<RectTransform>()!))).ToList();
        // What a group draws leaves out what stays elsewhere (pinned, another layout's, another group's).
        var elsewhere = new HashSet<SceneObject>(pinned.Select(p => p.Object).Concat(_alone).Concat(groups.SelectMany(g => g.Members)));
        var outlines = groups.Select(g => Outline(g.Members, elsewhere)).ToList();
        var before = new Dictionary<SceneObject, UiRect>();
        foreach (var g in groups)
            foreach (var m in g.Members) before[m] = UiLayout.WorldRect(m.GetComponent<RectTransform>()!);

        // Each group: how much it grows, about which point of its outline, and where that point goes.
        var grown = new List<(Group Group, Vector2 Growth, Vector2 From, Vector2 To)>();
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            var outline = outlines[i];
            var room = screen;
            // The banner is drawn over the game: whatever stands over its strip keeps above it.
            if (banner.Min.X < outline.Max.X && banner.Max.X > outline.Min.X) room = room with { Min = new Vector2(room.Min.X, MathF.Max(room.Min.Y, banner.Max.Y)) };
            if (!g.Popup)
            {
                if (boardLeast is { } least) room = Avoid(room, outline, new UiRect(least.Min - new Vector2(BoardGap), least.Max + new Vector2(BoardGap)), share: false);
                for (int j = 0; j < groups.Count; j++)
                    if (j != i && !groups[j].Popup) room = Avoid(room, outline, outlines[j], share: true);
                foreach (var p in pinned) room = Avoid(room, outline, p.Rect, share: false);
            }
            var at = outline.Min + outline.Size * g.Fixed;
            if (g.Popup)
            {
                // A popup fits its room, smaller than built if it must, and moves into it where it sticks out.
                var fit = Vector2.Min(new Vector2(scale), room.Size / outline.Size);
                var half = outline.Size * fit / 2f;
                var centre = Vector2.Clamp(outline.Center, room.Min + half, Vector2.Max(room.Min + half, room.Max - half));
                grown.Add((g, fit, outline.Center, centre));
                continue;
            }
            var limit = new Vector2(Limit(at.X, outline.Min.X, outline.Max.X, room.Min.X, room.Max.X), Limit(at.Y, outline.Min.Y, outline.Max.Y, room.Min.Y, room.Max.Y));
            // The screen's own groups never shrink below their built size.
            grown.Add((g, Vector2.Max(Vector2.Min(new Vector2(scale), limit), Vector2.One), at, at));
        }

        // Shallow members first, so each deeper one is placed in its parent's new rect.
        var members = grown.SelectMany(x => x.Group.Members.Select(m => (Member: m, x.Growth, x.From, x.To))).OrderBy(p => Depth(p.Member)).ToList();
        var skip = new HashSet<SceneObject>(members.Select(m => m.Member).Concat(pinned.Select(p => p.Object)).Concat(_alone));
        foreach (var (member, growth, from, to) in members)
        {
            var own = KeepsShape(member) ? new Vector2(MathF.Min(growth.X, growth.Y)) : growth;
            var r = before[member];
            var center = to + (r.Center - from) * growth;
            PlaceAt(member, new UiRect(center - r.Size * own / 2f, center + r.Size * own / 2f));
            foreach (var child in member.Children) GrowBelow(child, own, skip);
        }
        foreach (var (o, rect) in pinned) PlaceAt(o, rect);

        if (board is { } built) FitBoard(built, grown.Where(x => !x.Group.Popup).SelectMany(x => x.Group.Members).Select(m => UiLayout.WorldRect(m.GetComponent<RectTransform>()!)).ToList(), boardScale);
    }

    /// <summary>The board shrinks about its centre until no grown group reaches into it, then stands in the middle of what is free.</summary>
    private void FitBoard(UiRect built, List<UiRect> around, float boardScale)
    {
        float left = built.Min.X, right = built.Max.X, bottom = built.Min.Y, top = built.Max.Y;
        var c = built.Center;
        foreach (var r in around)
        {
            if (r.Max.X <= left || r.Min.X >= right || r.Max.Y <= bottom || r.Min.Y >= top) continue;
            // Cut along the axis on which the group stands off the board's centre the most.
            float dx = MathF.Abs(r.Center.X - c.X) / built.Width, dy = MathF.Abs(r.Center.Y - c.Y) / built.Height;
            if (dy >= dx)
            {
                if (r.Center.Y > c.Y) top = MathF.Min(top, r.Min.Y - BoardGap);
                else bottom = MathF.Max(bottom, r.Max.Y + BoardGap);
            }
            else if (r.Center.X > c.X) right = MathF.Min(right, r.Min.X - BoardGap);
            else left = MathF.Max(left, r.Max.X + BoardGap);
        }
        float k = MathF.Min(1f, MathF.Min((right - left) / built.Width, (top - bottom) / built.Height));
        if (k >= 1f) return;
        k = MathF.Max(k, BoardKeeps);
        var center = new Vector2((left + right) / 2f, (bottom + top) / 2f);
        PlaceAt(_board!, new UiRect(center - built.Size * k / 2f, center + built.Size * k / 2f));
        // Its labels keep their boxes, so a text that filled its box is never drawn smaller than at the normal size.
        _boardSubtree!.Apply(new Vector2(boardScale * k), new Vector2(boardScale));
    }

    /// <summary>Descendants of a grown box: positions grow with their parent, sizes too, or keep their shape without words.</summary>
    private static void GrowBelow(SceneObject o, Vector2 parentGrowth, HashSet<SceneObject> skip)
    {
        if (skip.Contains(o)) return;
        var own = parentGrowth;
        if (o.GetComponent<RectTransform>() is { } rect)
        {
            own = KeepsShape(o) ? new Vector2(MathF.Min(parentGrowth.X, parentGrowth.Y)) : parentGrowth;
            rect.AnchoredPosition *= parentGrowth;
            rect.SizeDelta *= own;
        }
        foreach (var child in o.Children) GrowBelow(child, own, skip);
    }

    private static bool Placed(SceneObject o) => !o.IsDestroyed && o.GetComponent<RectTransform>() is not null;

    private static bool Within(SceneObject o, HashSet<SceneObject> set)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
            if (set.Contains(p)) return true;
        return false;
    }

    /// <summary>A picture, an icon or a button without words keeps its shape; a frame, a plate or anything with words stretches.</summary>
    private static bool KeepsShape(SceneObject o) =>
        !HoldsText(o) && (o.GetComponent<Button>() is not null || o.GetComponent<Image>() is not { PreserveAspect: false });

    private static bool HoldsText(SceneObject o)
    {
        if (o.GetComponent<TextLabel>() is not null) return true;
        foreach (var child in o.Children)
            if (HoldsText(child)) return true;
        return false;
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>What a group covers: what its members draw (a holder without a picture of its own covers what it holds).</summary>
    private static UiRect Outline(IEnumerable<SceneObject> members, HashSet<SceneObject> elsewhere)
    {
        UiRect? all = null;
        foreach (var m in members) all = Union(all, Drawn(m, elsewhere));
        return all ?? default;
    }

    private static UiRect? Drawn(SceneObject o, HashSet<SceneObject> elsewhere)
    {
        UiRect? all = null;
        foreach (var child in o.Children)
            if (!elsewhere.Contains(child) && child.GetComponent<RectTransform>() is { } r && r.AnchorMin == r.AnchorMax) all = Union(all, Drawn(child, elsewhere));
        if (o.GetComponent<Graphic>() is not null || all is null) all = Union(all, UiLayout.WorldRect(o.GetComponent<RectTransform>()!));
        return all;
    }

    private static UiRect? Union(UiRect? a, UiRect? b) =>
        a is not { } x ? b : b is not { } y ? x : new UiRect(Vector2.Min(x.Min, y.Min), Vector2.Max(x.Max, y.Max));

    private static UiRect Scaled(UiRect r, Vector2 about, Vector2 by) => new(about + (r.Min - about) * by, about + (r.Max - about) * by);

    /// <summary>
    /// The room left of <paramref name="room"/> for a group outlined by <paramref name="outline"/> once it keeps off
    /// <paramref name="obstacle"/> on the side the obstacle lies (half the gap when both grow).
    /// </summary>
    private static UiRect Avoid(UiRect room, UiRect outline, UiRect obstacle, bool share)
    {
        bool acrossOverlap = obstacle.Min.X < outline.Max.X && obstacle.Max.X > outline.Min.X;
        bool upOverlap = obstacle.Min.Y < outline.Max.Y && obstacle.Max.Y > outline.Min.Y;
        float Cut(float from, float to) => share ? (from + to) / 2f : to;
        var min = room.Min;
        var max = room.Max;
        if (acrossOverlap && obstacle.Min.Y >= outline.Max.Y) max.Y = MathF.Min(max.Y, Cut(outline.Max.Y, obstacle.Min.Y));
        if (acrossOverlap && obstacle.Max.Y <= outline.Min.Y) min.Y = MathF.Max(min.Y, Cut(outline.Min.Y, obstacle.Max.Y));
        if (upOverlap && obstacle.Min.X >= outline.Max.X) max.X = MathF.Min(max.X, Cut(outline.Max.X, obstacle.Min.X));
        if (upOverlap && obstacle.Max.X <= outline.Min.X) min.X = MathF.Max(min.X, Cut(outline.Min.X, obstacle.Max.X));
        return new UiRect(min, max);
    }

    /// <summary>The largest growth about <paramref name="at"/> that keeps [lo, hi] within [roomLo, roomHi].</summary>
    private static float Limit(float at, float lo, float hi, float roomLo, float roomHi)
    {
        float limit = float.MaxValue;
        if (at - lo > 0.5f) limit = MathF.Min(limit, (at - roomLo) / (at - lo));
        if (hi - at > 0.5f) limit = MathF.Min(limit, (roomHi - at) / (hi - at));
        return MathF.Max(limit, 0f);
    }

    /// <summary>Sets the box of <paramref name="o"/> so that it covers <paramref name="target"/> (root-canvas units).</summary>
    private static void PlaceAt(SceneObject o, UiRect target)
    {
        var rect = o.GetComponent<RectTransform>()!;
        UiRect parentRect;
        UiAffine parentAffine;
        if (o.Parent is null)
        {
            parentRect = UiLayout.ReferenceRect;
            parentAffine = UiAffine.Identity;
        }
        else UiLayout.Frame(o.Parent, out parentRect, out parentAffine);
        var min = (target.Min - parentAffine.Offset) / parentAffine.Scale;
        var max = (target.Max - parentAffine.Offset) / parentAffine.Scale;
        var aMin = parentRect.Min + parentRect.Size * rect.AnchorMin;
        var aMax = parentRect.Min + parentRect.Size * rect.AnchorMax;
        var size = max - min;
        rect.SizeDelta = size - (aMax - aMin);
        var pivotPoint = min + size * rect.Pivot;
        rect.AnchoredPosition = pivotPoint - aMin - (aMax - aMin) * rect.Pivot;
    }
}
