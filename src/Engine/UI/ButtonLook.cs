using Engine.Core;

namespace Engine.UI;

/// <summary>
/// How the renderer draws a button in each state: a scale about its centre, a colour its whole
/// subtree is multiplied by (graphics with <see cref="Graphic.KeepsColorWhenDimmed"/> keep theirs, so
/// a price stays readable on a dimmed button) and a brightening added to its pictures. Colour, tint
/// and scale only: the layout, the hit rects and the game's state never see it.
/// </summary>
public readonly record struct ButtonLook(float Scale, Color Tint, float Brighten)
{
    public const float HoverScale = 1.04f;
    public const float HoverBrighten = 0.14f;
    public const float PressedScale = 0.93f;

    /// <summary>The look of a state, with the tints the game registered (<see cref="ButtonLookColors"/>).</summary>
    public static ButtonLook For(ButtonLookState state, ButtonLookColors colors)
    {
        var tint = (state & ButtonLookState.Unavailable) != 0 ? colors.Unavailable : Color.White;
        if ((state & ButtonLookState.Pressed) != 0)
            return new ButtonLook(PressedScale, Multiply(tint, colors.Pressed), 0f);
        if ((state & ButtonLookState.Hovered) != 0)
            return new ButtonLook(HoverScale, tint, (state & ButtonLookState.Unavailable) != 0 ? HoverBrighten / 2f : HoverBrighten);
        return new ButtonLook(1f, tint, 0f);
    }

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
