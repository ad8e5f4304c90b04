namespace Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image; fill amount is ignored.</summary>
    None,
    /// <summary>Left to right: the left fill-amount part is shown.</summary>
    Horizontal,
    /// <summary>A pie clockwise from 12 o'clock: the countdown circles.</summary>
    Radial360,
}
