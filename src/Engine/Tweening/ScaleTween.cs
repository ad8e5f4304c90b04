/*
 * Moves a transform's local scale from the value read at the tween's first step to a fixed end,
 * through the hooks Tween calls.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Scales a scene object (a UI element's local scale is its transform's) on all three axes.</summary>
internal sealed class ScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _to;
    private Vector3 _from;
    /// <summary>
    /// Survives a restart mid-run, when _from is read again, so a rewind still returns to the scale
    /// before the interrupted run.
    /// </summary>
    private Vector3 _rest;

    public ScaleTween(TweenManager manager, SceneObject target, Vector3 to, float duration)
        : base(manager, target, duration)
    {
        _transform = target.Transform;
        _to = to;
    }

    private protected override void CaptureStart() => _from = _transform.LocalScale;
    /// <summary>
    /// From 1 to 2, eased 0.5 gives 1.5; OutBack exceeds 1 and overshoots.
    /// </summary>
    private protected override void Apply(float eased) => _transform.LocalScale = _from + (_to - _from) * eased;
    private protected override void ApplyEnd() => _transform.LocalScale = _to;
    private protected override void SaveRestPoint() => _rest = _from;
    private protected override void ApplyRestPoint() => _transform.LocalScale = _rest;
}
