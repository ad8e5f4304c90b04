using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A drawn-only layer over an element's layout: an offset (reference units), a uniform scale about
/// the element's centre and an alpha, applied by the renderer to the element and its subtree.
/// Transitions move these values; hit tests, layout queries, the dump and the game's state never see
/// them, so a transition cannot change what the game does or when. While <see cref="Lingering"/> the
/// renderer goes on drawing the element after it was hidden (a closing transition plays out).
/// </summary>
public sealed class VisualTransform : Component
{
    public Vector2 Offset { get; set; }
    public float Scale { get; set; } = 1f;
    public float Alpha { get; set; } = 1f;

    /// <summary>Drawn although hidden; set by a closing transition until it ends.</summary>
    public bool Lingering { get; set; }

    public bool IsIdentity => Offset == Vector2.Zero && Scale == 1f && Alpha == 1f;

    public void Reset()
    {
        Offset = Vector2.Zero;
        Scale = 1f;
        Alpha = 1f;
        Lingering = false;
    }
}
