using Engine.Automation;
using Engine.Desktop;
using Engine.UI;

namespace MergeGallery.Tests.Desktop;

/// <summary>Where the main scene's objects sit in a window of this size, from the real scene laid out headless.</summary>
internal sealed class LayoutSpots : IDisposable
{
    private readonly GameHarness _rig = new GameHarness().Start();
    private readonly Microsoft.Xna.Framework.Rectangle _viewport;

    /// <param name="textScale">The player's text scale the window plays at (boxes grow with it).</param>
    public LayoutSpots(int windowWidth, int windowHeight, float textScale = 1f)
    {
        TextSizing.For(_rig.Runtime).Scale = textScale;
        // As the window host does: the layout's shape follows the window's, then it is letterboxed.
        var layout = ScreenLayout.For(_rig.Runtime);
        layout.FollowedByHost = true;
        layout.Follow(new System.Numerics.Vector2(windowWidth, windowHeight));
        _viewport = Letterbox.Fit(windowWidth, windowHeight, layout.ReferenceSize);
        _rig.Runtime.ScreenSize = new System.Numerics.Vector2(_viewport.Width, _viewport.Height);
        RootCanvasFitter.Fit(_rig.Runtime);
        _rig.Frames(1);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>Taps a button of the laid-out scene, so the spots of the screen it opens can be read.</summary>
    public LayoutSpots Open(string button)
    {
        _rig.Tap(button);
        return this;
    }

    /// <summary>Window pixels (y down) of the object's rectangle (left, top, right, bottom), shown or hidden.</summary>
    public (int X0, int Y0, int X1, int Y1) Box(string name) =>
        Box(UiScreen.Rect(_rig.Runtime.AllObjects().Single(o => ObjectLocator.PathEndsWith(o.Path, name))));

    /// <summary>A box in the game's screen pixels (a dump's <c>rect</c>: y up) as window pixels (y down).</summary>
    public (int X0, int Y0, int X1, int Y1) Box(UiRect r)
    {
        int Left(float x) => (int)MathF.Round(_viewport.X + x);
        int Top(float y) => (int)MathF.Round(_viewport.Y + _viewport.Height - y);
        return (Left(r.Min.X), Top(r.Max.Y), Left(r.Max.X), Top(r.Min.Y));
    }

    /// <summary>Window pixels (y down) of the object's centre.</summary>
    public (int X, int Y) Of(string name)
    {
        var c = ObjectLocator.ScreenCenter(ObjectLocator.FindOne(_rig.Runtime, name, "layout"));
        return ((int)MathF.Round(_viewport.X + c.X), (int)MathF.Round(_viewport.Y + _viewport.Height - c.Y));
    }
}
