using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Animates one property of a target from its value when the tween starts to a fixed end value, over
/// <see cref="Duration"/> game seconds, shaped by <see cref="Ease"/>. Made by <see cref="Tweens"/>; plays at
/// once unless it is put into a <see cref="Sequence"/>, which then drives it. Timing rules: see
/// <see cref="TweenBase"/>.
/// </summary>
public abstract class Tween : TweenBase
{
    private float _duration;
    private bool _captured;
    private bool _hasRestPoint;

    private protected Tween(TweenManager manager, SceneObject? target, float duration)
        : base(CheckDuration(manager, duration))
    {
        _duration = duration;
        Target = target;
    }

    // Runs before the base registers the tween, so a bad duration leaves nothing behind.
    private static TweenManager CheckDuration(TweenManager manager, float duration)
    {
        CheckDuration(duration);
        return manager;
    }

    private static void CheckDuration(float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
    }

    /// <summary>
    /// Gives a standalone tween another length, so a tween kept for replays (auto-kill off) can follow a
    /// changed speed instead of being rebuilt. It keeps its start time: set it before a restart to time
    /// the next run. A sequence's step keeps the length its sequence was laid out with.
    /// </summary>
    internal void ChangeDuration(float duration)
    {
        CheckDuration(duration);
        if (Sequence is not null)
            throw new InvalidOperationException("This tween is a step of a sequence; its length is fixed by the sequence's timeline.");
        _duration = duration;
    }

    /// <summary>The scene object whose property moves; the tween dies quietly with it.</summary>
    public SceneObject? Target { get; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    public override float Duration => _duration;

    /// <summary>The sequence driving this tween, or null when it plays on its own.</summary>
    public Sequence? Sequence { get; private set; }

    internal void JoinSequence(Sequence sequence)
    {
        if (!IsActive) throw new InvalidOperationException("A killed tween cannot be put into a sequence.");
        if (Sequence is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (_captured || IsComplete || !IsPlaying)
            throw new InvalidOperationException("Only a tween that has not yet begun, nor been paused, can be put into a sequence.");
        Sequence = sequence;
        Adopt();
    }

    internal override void Advance(double now)
    {
        if (StepTo(now - PlayStartTime, Shown(now) - PlayStartTime)) Finish();
    }

    /// <summary>
    /// Moves the target to its value at <paramref name="shown"/> seconds into the tween (at most
    /// <paramref name="local"/>, the seconds really played); true at the end, reached at <paramref name="local"/>.
    /// </summary>
    internal bool StepTo(double local, double shown)
    {
        if (!_captured) Capture();
        if (local + GameTime.Tolerance >= _duration)
        {
            ApplyEnd();
            return true;
        }
        shown = Math.Min(shown, local);
        float progress = shown <= GameTime.Tolerance ? 0f : (float)(shown / _duration);
        Apply(EaseCurves.Evaluate(Ease, progress));
        return false;
    }

    internal void ForceEnd()
    {
        if (!_captured) Capture();
        ApplyEnd();
    }

    private void Capture()
    {
        CaptureStart();
        _captured = true;
        if (_hasRestPoint) return;
        SaveRestPoint();
        _hasRestPoint = true;
    }

    internal void RestoreRestPoint()
    {
        if (_hasRestPoint) ApplyRestPoint();
    }

    /// <summary>Start values are read again at the next run; the rest point is kept across a restart mid-run.</summary>
    internal void ForgetStart(bool keepRestPoint)
    {
        _captured = false;
        if (!keepRestPoint) _hasRestPoint = false;
    }

    internal void DeactivateWithSequence() => Deactivate();

    internal override bool IsTargetDestroyed() => Target is not null && Target.IsDestroyed;

    private protected override void ResetSteps(bool keepRestPoints) => ForgetStart(keepRestPoints);
    private protected override void RestoreStartValues() => RestoreRestPoint();
    private protected override void JumpToEnd() => ForceEnd();

    private protected override void EnsureStandalone()
    {
        if (Sequence is not null)
            throw new InvalidOperationException("This tween is a step of a sequence; play, pause, restart or rewind the sequence instead.");
    }

    /// <summary>Reads the target's current value as the start value.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes start + (end - start) x <paramref name="eased"/>.</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Writes the end value exactly (eases need not land on 1.0 in float).</summary>
    private protected abstract void ApplyEnd();

    /// <summary>Keeps the start value just read as the value a rewind returns to.</summary>
    private protected abstract void SaveRestPoint();

    private protected abstract void ApplyRestPoint();
}
