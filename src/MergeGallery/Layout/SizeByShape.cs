using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// An element outside the main scene's arrangement (the ad notices live with the ad manager) that takes
/// one size in the tall arrangement and another in the wide one, following the screen's shape.
/// </summary>
public sealed class SizeByShape : Component
{
    public Vector2 tall;
    public Vector2 wide;

    private ScreenLayout? _layout;
    private Action? _apply;

    protected override void OnEnable()
    {
        _layout = ScreenLayout.For(Runtime);
        _apply ??= Apply;
        _layout.Changed += _apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_layout is not null && _apply is not null) _layout.Changed -= _apply;
    }

    private void Apply()
    {
        if (GetComponent<RectTransform>() is { } rect) rect.SizeDelta = _layout!.Shape == ScreenShape.Wide ? wide : tall;
    }
}
