using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The reference size every root canvas lays out in, chosen from the window's shape: the tall portrait
/// reference, or, for a game that has a wide arrangement (<see cref="AllowsWide"/>), a landscape one
/// 1080 units high whose width follows the window (at least <see cref="MinWideWidth"/>, so a square-ish
/// window gets more height instead of less width; at most <see cref="MaxWideWidth"/>, letterboxed
/// beyond). Screens smaller than <see cref="SmallestWideScreen"/> always get the tall one. The host
/// calls <see cref="Follow"/> with the window's pixels before it letterboxes; a change of the reference
/// size raises <see cref="Changed"/> at once, at a frame boundary, before any layout, hit test or draw
/// of the next frame.
/// </summary>
public sealed class ScreenLayout
{
    public static readonly Vector2 TallReference = Canvas.ReferenceSize;
    public const float WideHeight = 1080f;
    public const float MinWideWidth = 1920f;
    public const float MaxWideWidth = 2560f;

    /// <summary>A window at least this much wider than high is laid out wide (5:4 and wider).</summary>
    public const float WideFromAspect = 1.25f;

    /// <summary>Below this screen the wide layout would be too small to read: tall, in a window that fits.</summary>
    public static readonly Vector2 SmallestWideScreen = new(1280, 720);

    public static ScreenLayout For(Runtime runtime)
    {
        var layout = runtime.Services.TryGet<ScreenLayout>();
        if (layout is null)
        {
            layout = new ScreenLayout();
            runtime.Services.Set(layout);
        }
        return layout;
    }

    /// <summary>True when the game has a wide arrangement; without it every window is laid out tall.</summary>
    public bool AllowsWide { get; set; }

    /// <summary>
    /// True when the host calls <see cref="Follow"/> with its window's pixels (the window host, which
    /// letterboxes by the result); otherwise the root canvases' fitting follows the runtime's screen size.
    /// </summary>
    public bool FollowedByHost { get; set; }

    /// <summary>The pixels of the screen the window is on (null: unknown, taken as large enough).</summary>
    public Vector2? Screen { get; set; }

    public ScreenShape Shape { get; private set; } = ScreenShape.Tall;
    public Vector2 ReferenceSize { get; private set; } = TallReference;

    /// <summary>Raised after <see cref="Shape"/> or <see cref="ReferenceSize"/> changed.</summary>
    public event Action? Changed;

    /// <summary>Chooses the shape and reference size for a window of these pixels; raises <see cref="Changed"/> when either moved.</summary>
    public void Follow(Vector2 windowPixels)
    {
        var shape = ShapeFor(windowPixels, Screen, AllowsWide);
        var reference = shape == ScreenShape.Wide ? WideReference(windowPixels) : TallReference;
        if (shape == Shape && reference == ReferenceSize) return;
        Shape = shape;
        ReferenceSize = reference;
        Changed?.Invoke();
    }

    public static ScreenShape ShapeFor(Vector2 windowPixels, Vector2? screen, bool allowsWide)
    {
        if (!allowsWide || windowPixels.X <= 0f || windowPixels.Y <= 0f) return ScreenShape.Tall;
        if (screen is { } s && (s.X < SmallestWideScreen.X || s.Y < SmallestWideScreen.Y)) return ScreenShape.Tall;
        return windowPixels.X >= windowPixels.Y * WideFromAspect ? ScreenShape.Wide : ScreenShape.Tall;
    }

    /// <summary>The wide reference for a window: 1080 high at its aspect, widened to the minimum by height, capped in width. Whole units.</summary>
    public static Vector2 WideReference(Vector2 windowPixels)
    {
        float aspect = windowPixels.X / windowPixels.Y;
        float width = WideHeight * aspect;
        if (width < MinWideWidth) return new Vector2(MinWideWidth, MathF.Round(MinWideWidth / aspect));
        return new Vector2(MathF.Round(MathF.Min(width, MaxWideWidth)), WideHeight);
    }
}
