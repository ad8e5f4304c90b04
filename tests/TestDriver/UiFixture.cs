using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Testing;

/// <summary>A quiet headless runtime with one full-screen root canvas that takes the pointer, played by a <see cref="TestDriver"/>.</summary>
public sealed class UiFixture
{
    public UiFixture(float scaleFactor = 0.5f, bool rootHitTester = true)
    {
        Runtime = new Runtime(seed: 1, log: new Logger(false));
        Runtime.ScreenSize = Canvas.ReferenceSize * scaleFactor;
        RootObject = Runtime.CreateObject("Root");
        Root = RootObject.AddComponent<Canvas>();
        Root.ScaleFactor = scaleFactor;
        if (rootHitTester) RootObject.AddComponent<GraphicRaycaster>();
        Events = EventSystem.For(Runtime);
        Driver = new TestDriver(Runtime);
    }

    public Runtime Runtime { get; }
    public SceneObject RootObject { get; }
    public Canvas Root { get; }
    public EventSystem Events { get; }
    public PointerInput Input => Events.Input;
    public TestDriver Driver { get; }

    /// <summary>An image element anchored at the parent's centre, offset by <paramref name="position"/>.</summary>
    public SceneObject Element(string name, SceneObject? parent, Vector2 position, Vector2 size)
    {
        var o = Runtime.CreateObject(name, parent ?? RootObject);
        o.AddComponent<RectTransform>().SetAnchoredRect(new Vector2(0.5f, 0.5f), position, size);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>An element on its own canvas (override sorting), like a board token.</summary>
    public SceneObject Layer(string name, SceneObject? parent, int order, Vector2 position, Vector2 size, bool hitTester = true)
    {
        var o = Element(name, parent, position, size);
        var c = o.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = order;
        if (hitTester) o.AddComponent<GraphicRaycaster>();
        return o;
    }

    public Vector2 CenterOf(SceneObject o) => UiScreen.Center(o);

    public void Step(int frames = 1) => Driver.Frames(frames);

    public void Tap(Vector2 screen) => Driver.Tap(screen);

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="moves"/> even steps (one per frame), release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 4) => Driver.Drag(from, to, moves);

    public bool Logged(string text) => Runtime.Log.Contains(LogLevel.Info, text);
}
