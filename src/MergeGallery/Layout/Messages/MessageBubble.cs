using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// A message the game shows over its screens (a hint, a warning, a notice, the countdown). It does not
/// choose its own place: <see cref="MessageLayout"/> puts it at the free place nearest to where it would
/// like to stand, clear of every slot, button and other message. A message that <see cref="Waits"/> (a
/// standing hint) is hidden while no free place holds it; the others always show.
/// </summary>
public sealed class MessageBubble : Component
{
    /// <summary>What the message is about: it stands as near to it as the free room allows.</summary>
    public SceneObject? near;

    /// <summary>Without <see cref="near"/>: the point of the screen it keeps to, as fractions (1, 1: the top right).</summary>
    public Vector2 screenPoint = new(0.5f, 0.5f);

    /// <summary>A hint that can wait: hidden while no free place holds it, rather than covering what the player needs.</summary>
    public bool Waits { get; set; }

    /// <summary>
    /// How narrow a message that always shows may become (a fraction of its own width) where the free room
    /// is narrower than it: its words shrink with it. 1: never narrower (it covers least instead).
    /// </summary>
    public float NarrowestFraction { get; set; } = 1f;

    private float _naturalWidth = -1f, _appliedWidth = -1f;

    /// <summary>Its own width in layout units: the one its builder or arrangement gave it, not one the layout narrowed it to.</summary>
    internal float NaturalWidth(RectTransform rect)
    {
        if (_appliedWidth < 0f || rect.SizeDelta.X != _appliedWidth) _naturalWidth = rect.SizeDelta.X;
        return _naturalWidth;
    }

    internal void SetWidth(RectTransform rect, float width)
    {
        if (rect.SizeDelta.X == width) return;
        _appliedWidth = width;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }

    /// <summary>When it came up (the frame count): the newer message gets the better place.</summary>
    public long ShownSince { get; private set; }

    /// <summary>Whether the layout found it a free place (a waiting hint without one is hidden).</summary>
    public bool HasRoom { get; internal set; } = true;

    private CanvasGroup? _room;

    /// <summary>
    /// Makes <paramref name="o"/> a message placed by the layout. It gets a fade group of its own for the
    /// layout's hiding, so the message's own fades (a notice's, on its parent) stay its own.
    /// </summary>
    public static MessageBubble Put(SceneObject o, SceneObject? near = null, Vector2? screenPoint = null, bool waits = false, float narrowest = 1f)
    {
        if (o.GetComponent<CanvasGroup>() is not null) throw new ArgumentException($"{o.Name} has a fade group already: the layout's hiding needs its own", nameof(o));
        var room = o.AddComponent<CanvasGroup>();
        var bubble = o.AddComponent<MessageBubble>();
        bubble._room = room;
        bubble.near = near;
        if (screenPoint is { } p) bubble.screenPoint = p;
        bubble.Waits = waits;
        bubble.NarrowestFraction = narrowest;
        return bubble;
    }

    protected override void OnEnable()
    {
        ShownSince = Runtime.Time.FrameCount;
        MessageLayout.For(Runtime).Add(this);
    }

    protected override void OnDisable() => MessageLayout.For(Runtime).Remove(this);

    internal void SetRoom(bool room)
    {
        HasRoom = room;
        if (_room is not null) _room.Alpha = room ? 1f : 0f;
    }

    /// <summary>The screen point it would like to be centred on.</summary>
    internal Vector2 Preferred(Vector2 screen) =>
        near is { IsDestroyed: false } target && target.ActiveInHierarchy ? UiScreen.Center(target) : screen * screenPoint;

    /// <summary>
    /// True while it is up and can be seen (its own fades and its ancestors' included), leaving aside
    /// the layout's own hiding of a waiting hint.
    /// </summary>
    internal bool IsUp
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (!SceneObject.ActiveInHierarchy) return false;
            for (var o = SceneObject; o is not null; o = o.Parent)
            {
                // Indexed: this runs every frame a message is up, and allocates nothing.
                var list = o.Components;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is CanvasGroup { Enabled: true } g && g != _room && g.Alpha <= 0f) return false;
            }
            return true;
        }
    }

    /// <summary>True while it can be seen on the screen: up, and given a place.</summary>
    public bool IsShown => IsUp && HasRoom;
}
