using Engine.Core;

namespace Engine.Tweening;

/// <summary>Any float reached through a getter and a setter.</summary>
internal sealed class FloatTween : SingleFloatTween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;

    public FloatTween(TweenManager manager, Func<float> get, Action<float> set, float to, float duration, SceneObject? target)
        : base(manager, target, to, CheckAccessors(get, set, duration))
    {
        _get = get;
        _set = set;
    }

    // Before the base registers the tween, so a missing accessor leaves nothing behind.
    private static float CheckAccessors(Func<float> get, Action<float> set, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return duration;
    }

    protected override float Read() => _get();
    protected override void Write(float value) => _set(value);
}
