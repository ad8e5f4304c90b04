/*
 * Implements Tween's capture, apply and rest hooks through Read and Write, so a subclass supplies
 * only access to its float.
 */
using Engine.Core;

namespace Engine.Tweening;

/// <summary>A tween of one float: subclasses only say how to read and write it.</summary>
internal abstract class SingleFloatTween : Tween
{
    private readonly float _to;
    private float _from;
    private float _rest;

    protected SingleFloatTween(TweenManager manager, SceneObject? target, float to, float duration)
        : base(manager, target, duration) => _to = to;

    protected abstract float Read();
    protected abstract void Write(float value);

    private protected override void CaptureStart() => _from = Read();
    /// <summary>
    /// From 1 to 0 with OutQuad at half time, eased is 0.75 and 0.25 is written; back eases can
    /// pass either end.
    /// </summary>
    private protected override void Apply(float eased) => Write(_from + (_to - _from) * eased);
    private protected override void ApplyEnd() => Write(_to);
    private protected override void SaveRestPoint() => _rest = _from;
    private protected override void ApplyRestPoint() => Write(_rest);
}
