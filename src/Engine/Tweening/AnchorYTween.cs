using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Moves the anchored y of a UI element; x is left as it is at each frame.</summary>
internal sealed class AnchorYTween : Tween
{
    private readonly RectTransform _rect;
    private readonly float _to;
    private float _from;

    public AnchorYTween(TweenManager manager, RectTransform rect, float to, float duration)
        : base(manager, rect.SceneObject, duration)
    {
        _rect = rect;
        _to = to;
    }

    private protected override void CaptureStart() => _from = _rect.AnchoredPosition.Y;
    private protected override void Apply(float eased) => Set(_from + (_to - _from) * eased);
    private protected override void ApplyEnd() => Set(_to);
    private protected override void ApplyStart() => Set(_from);

    private void Set(float y) => _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, y);
}
