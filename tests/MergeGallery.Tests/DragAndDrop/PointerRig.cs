using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.DragAndDrop;

/// <summary>A headless runtime with one full-screen root canvas that takes the pointer, and pointer drags.</summary>
internal sealed class PointerRig
{
    public const float Frame = 1 / 60f;

    public PointerRig(float scaleFactor = 0.5f)
    {
        Runtime = new Runtime(seed: 1, log: new Logger(false));
        Runtime.ScreenSize = Canvas.ReferenceSize * scaleFactor;
        RootObject = Runtime.CreateObject("Root");
        Root = RootObject.AddComponent<Canvas>();
        Root.ScaleFactor = scaleFactor;
        RootObject.AddComponent<GraphicRaycaster>();
        Events = EventSystem.For(Runtime);
    }

    public Runtime Runtime { get; }
    public SceneObject RootObject { get; }
    public Canvas Root { get; }
    public EventSystem Events { get; }
    public PointerInput Input => Events.Input;

    /// <summary>An image element anchored at the parent's centre, offset by <paramref name="position"/>.</summary>
    public SceneObject Element(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var o = Runtime.CreateObject(name, parent ?? RootObject);
        o.AddComponent<RectTransform>().SetAnchoredRect(new Vector2(0.5f, 0.5f), position, size);
        o.AddComponent<Image>();
        return o;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Press at <paramref name="from"/>, move in even steps (one per frame), release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 4)
    {
        Input.Press(from);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            Input.Move(Vector2.Lerp(from, to, i / (float)moves));
            Step();
        }
        Input.Release(to);
        Step();
    }

    public bool Logged(string text) => Runtime.Log.Contains(LogLevel.Info, text);
}
