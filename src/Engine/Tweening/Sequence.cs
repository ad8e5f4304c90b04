using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> runs a tween alongside the step appended last, <see cref="AppendCallback"/> calls an
/// action at the current end. Steps are added before the sequence first advances (in the frame it is
/// made, or after a <see cref="TweenBase.Rewind"/>). A sequence plays at once when made, like a tween;
/// pause it to keep it for later. Each step reads its start values when it begins, so a step animates
/// from wherever the previous step left the target. Steps' completion handlers run when their step
/// ends; when the sequence is killed its steps die with it, without their own kill handlers.
/// Timing rules: see <see cref="TweenBase"/>.
/// </summary>
public sealed class Sequence : TweenBase
{
    private readonly List<SequenceStep> _steps = new();
    private double _duration;
    private double _lastStepAt;
    private int _doneCount;
    private int _firstPending; // every step before it is done in this run
    private bool _begun;

    internal Sequence(TweenManager manager) : base(manager) { }

    public override float Duration => (float)_duration;

    /// <summary>Places the tween after every step so far.</summary>
    public Sequence Append(Tween tween) => Add(_duration, tween);

    /// <summary>Runs the tween at the same time as the step appended (or joined) last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStepAt, tween);

    /// <summary>Calls the action once the steps so far have played.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        _steps.Add(new SequenceStep(_duration, null, callback));
        _lastStepAt = _duration;
        return this;
    }

    private Sequence Add(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (tween.Manager != Manager) throw new ArgumentException("The tween belongs to another runtime.", nameof(tween));
        tween.JoinSequence(this);
        TargetsCheckedAt = -1; // a new target to look at
        var step = new SequenceStep(at, tween, null);
        _steps.Add(step);
        _lastStepAt = at;
        _duration = Math.Max(_duration, step.End);
        return this;
    }

    private void CheckOpen()
    {
        if (!IsActive) throw new InvalidOperationException("The sequence has been killed.");
        if (_begun) throw new InvalidOperationException("Steps can only be added to a sequence before it starts to play; rewind it first.");
    }

    internal override void Advance(double now)
    {
        _begun = true;
        double local = now - PlayStartTime;
        // Its steps show the sequence's step rate.
        double shown = Shown(now) - PlayStartTime;
        int version = Version;
        var steps = _steps;
        while (_firstPending < steps.Count && steps[_firstPending].Done) _firstPending++;
        for (int i = _firstPending; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Done) continue;
            if (local + GameTime.Tolerance < step.At) break; // later steps begin later still
            var tween = step.Tween;
            if (tween is null)
            {
                MarkDone(step);
                Manager.Invoke(step.Callback);
                if (version != Version) return;
                continue;
            }
            if (!tween.IsActive)
            {
                MarkDone(step); // killed on its own: the rest of the timeline goes on without it
                continue;
            }
            if (tween.StepTo(local - step.At, shown - step.At))
            {
                MarkDone(step);
                Manager.Invoke(tween.CompleteHandler);
                if (version != Version) return;
            }
        }
        if (_doneCount == steps.Count) Finish();
    }

    private void MarkDone(SequenceStep step)
    {
        step.Done = true;
        _doneCount++;
    }

    internal override bool IsTargetDestroyed()
    {
        var steps = _steps;
        for (int i = 0; i < steps.Count; i++)
            if (steps[i].Tween is { } t && t.IsTargetDestroyed()) return true;
        return false;
    }

    private protected override void ResetSteps(bool keepRestPoints)
    {
        var steps = _steps;
        for (int i = 0; i < steps.Count; i++)
        {
            steps[i].Done = false;
            steps[i].Tween?.ForgetStart(keepRestPoints);
        }
        _doneCount = 0;
        _firstPending = 0;
        _begun = false;
    }

    private protected override void RestoreStartValues()
    {
        // Backwards, so where several steps move one property the earliest start wins.
        var steps = _steps;
        for (int i = steps.Count - 1; i >= 0; i--)
            if (steps[i].Tween is { IsActive: true } t) t.RestoreRestPoint();
    }

    private protected override void JumpToEnd()
    {
        var steps = _steps;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Done) continue;
            MarkDone(step);
            if (step.Tween is null)
            {
                Manager.Invoke(step.Callback);
                continue;
            }
            if (!step.Tween.IsActive) continue;
            step.Tween.ForceEnd();
            Manager.Invoke(step.Tween.CompleteHandler);
        }
    }

    private protected override void OnKilled()
    {
        var steps = _steps;
        for (int i = 0; i < steps.Count; i++) steps[i].Tween?.DeactivateWithSequence();
    }
}
