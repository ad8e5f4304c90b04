using Engine.Core;

namespace Engine.Tweening;

/// <summary>Any float reached through a getter and a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly float _to;
    private float _from;

    public FloatTween(TweenManager manager, Func<float> get, Action<float> set, float to, float duration, SceneObject? target)
        : base(manager, target, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _to = to;
    }

    private protected override void CaptureStart() => _from = _get();
    private protected override void Apply(float eased) => _set(_from + (_to - _from) * eased);
    private protected override void ApplyEnd() => _set(_to);
    private protected override void ApplyStart() => _set(_from);
}
