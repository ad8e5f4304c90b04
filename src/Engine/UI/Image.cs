namespace Engine.UI;

/// <summary>A sprite (or a flat colour when it has none), optionally filled partially.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's aspect ratio inside the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Nine-slice border, in sprite pixels (0: the whole sprite is stretched). The sprite's corners keep
    /// their shape (one sprite pixel per layout unit, smaller only when the rect is too small for them),
    /// its edges stretch along one axis and its middle fills the rest, so a rounded frame stays rounded
    /// at any size. Used by images without a fill and without a kept aspect.
    /// </summary>
    public float SliceBorder { get; set; }
}
