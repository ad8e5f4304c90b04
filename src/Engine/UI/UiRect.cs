/*
 * Derives every measure from two stored corners, which nothing here reorders, so Min must not
 * exceed Max.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>An axis-aligned rectangle (y up).</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;

    /// <summary>
    /// All four edges count as inside, so touching rects both contain their shared border.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public static UiRect FromSize(float x, float y, float w, float h) => new(new Vector2(x, y), new Vector2(x + w, y + h));
}
