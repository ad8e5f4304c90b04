using Engine.UI;

namespace Engine.Tweening;

/// <summary>Fades a fade group's alpha.</summary>
internal sealed class FadeTween : Tween
{
    private readonly CanvasGroup _group;
    private readonly float _to;
    private float _from;

    public FadeTween(TweenManager manager, CanvasGroup group, float to, float duration)
        : base(manager, group.SceneObject, duration)
    {
        _group = group;
        _to = to;
    }

    private protected override void CaptureStart() => _from = _group.Alpha;
    private protected override void Apply(float eased) => _group.Alpha = _from + (_to - _from) * eased;
    private protected override void ApplyEnd() => _group.Alpha = _to;
    private protected override void ApplyStart() => _group.Alpha = _from;
}
