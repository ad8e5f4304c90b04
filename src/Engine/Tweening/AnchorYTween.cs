using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Moves the anchored y of a UI element; x is left as it is at each frame.</summary>
internal sealed class AnchorYTween : SingleFloatTween
{
    private readonly RectTransform _rect;

    public AnchorYTween(TweenManager manager, RectTransform rect, float to, float duration)
        : base(manager, rect.SceneObject, to, duration) => _rect = rect;

    protected override float Read() => _rect.AnchoredPosition.Y;
    protected override void Write(float value) => _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, value);
}
