using System.Numerics;

namespace Engine.UI;

/// <summary>Scale then offset: how one element's frame maps into root-canvas units.</summary>
public readonly record struct UiAffine(Vector2 Scale, Vector2 Offset)
{
    public static UiAffine Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    /// <summary>The frame of a child scaled by <paramref name="s"/> about <paramref name="pivot"/> (in this frame).</summary>
    public UiAffine Child(Vector2 pivot, Vector2 s) => new(Scale * s, Offset + Scale * (pivot - s * pivot));

    /// <summary>The same frame moved by <paramref name="d"/> units of this frame.</summary>
    public UiAffine Translated(Vector2 d) => new(Scale, Offset + Scale * d);

    public UiRect Apply(UiRect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return new UiRect(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
