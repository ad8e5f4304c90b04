using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Automation;

/// <summary>
/// Fits every root canvas to the screen (letterboxed at the reference aspect) before a frame, so layout,
/// hit tests and script taps agree with what is drawn. Nested canvases read their root's factor. Without
/// a host that chooses the screen's layout itself, the layout follows the screen size here first.
/// </summary>
public static class RootCanvasFitter
{
    public static void Fit(Runtime runtime)
    {
        var screen = runtime.ScreenSize;
        var layout = ScreenLayout.For(runtime);
        if (!layout.FollowedByHost) layout.Follow(screen);
        // A root's fit follows from the screen, the layout's reference size and which canvases are roots:
        // while none of them changed since the last walk, every root holds its fit already (a canvas
        // fitted by its own code between frames is fitted to the same screen and layout).
        var last = runtime.Services.TryGet<LastFit>();
        if (last is null) runtime.Services.Set(last = new LastFit());
        if (last.Version == runtime.HierarchyVersion && last.Screen == screen && last.Reference == layout.ReferenceSize) return;
        var scenes = runtime.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++) FitRoots(scenes[i], screen);
        FitRoots(runtime.PersistentScene, screen);
        last.Version = runtime.HierarchyVersion;
        last.Screen = screen;
        last.Reference = layout.ReferenceSize;
    }

    /// <summary>What the last walk fitted the roots to, per runtime.</summary>
    private sealed class LastFit
    {
        public long Version = -1;
        public Vector2 Screen;
        public Vector2 Reference;
    }

    private static void FitRoots(Scene scene, Vector2 screen)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], screen);
    }

    private static void Visit(SceneObject o, Vector2 screen)
    {
        if (o.IsDestroyed) return;
        var canvas = CanvasOf(o);
        if (canvas is not null)
        {
            canvas.FitTo(screen);
            return;
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], screen);
    }

    /// <summary>The object's first live canvas: this walk runs before every frame over objects that mostly have none.</summary>
    private static Canvas? CanvasOf(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Canvas canvas && !canvas.IsDestroyed) return canvas;
        return null;
    }
}
