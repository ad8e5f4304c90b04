using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// What tweens and sequences share: a place on the game-time clock, play state and handlers.
/// <para><b>Timing.</b> A tween holds absolute start and end times on the runtime's game clock
/// (<c>Time.Time</c>): one created (or restarted) at game time t with duration d starts at t and ends at
/// t + d. The <see cref="TweenManager"/> advances it once per frame, in the Tweens stage, to that frame's
/// game time; it reaches its end value in the first frame whose time is &gt;= t + d and completes in that
/// frame (completion and kill handlers run in that frame's Tweens stage). Start values are read when the
/// tween first advances after it starts playing: the Tweens stage of the frame it is created or restarted
/// in, or for a step of a <see cref="Sequence"/> the frame in which that step begins.</para>
/// <para><b>Life.</b> A tween plays as soon as it is made. On completion it is killed unless auto-kill is
/// off, in which case it stays active (complete, not playing) and can be replayed by
/// <see cref="Restart"/> or <see cref="Rewind"/> + <see cref="Play"/> without allocating. A killed tween is
/// dead for good: every control on it does nothing. A tween whose target's scene object is destroyed is
/// killed quietly, without running its handlers.</para>
/// <para>Handlers may create, restart, rewind or kill any tween, this one included; when a handler changes
/// the tween that called it, that tween's update stops there.</para>
/// </summary>
public abstract class TweenBase
{
    private Action? _onComplete;
    private Action? _onKill;
    private double _startTime;
    private double _pausedElapsed;
    private int _version;

    private protected TweenBase(TweenManager manager)
    {
        Manager = manager;
        _startTime = manager.Now;
        IsPlaying = true;
        manager.Register(this);
    }

    internal TweenManager Manager { get; }

    /// <summary>The runtime's destroy version at which the targets were last found alive (-1: never looked).</summary>
    internal long TargetsCheckedAt = -1;

    /// <summary>Registration order: the manager advances tweens in this order.</summary>
    internal long Order;

    /// <summary>Listed among the tweens the manager walks each frame.</summary>
    internal bool InPlayList;

    /// <summary>False once killed (by <see cref="Kill"/>, by auto-kill on completion, or with its target).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True while the tween moves on the clock: not paused, not complete, not killed.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True once it reached its end, until it is restarted or rewound.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Killed on completion (the default) or kept for replaying.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Length in game seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>Game time at which it started (or would have, given the time spent paused).</summary>
    public double StartTime => IsPlaying ? _startTime : Manager.Now - _pausedElapsed;

    /// <summary>Game time at which it reaches its end if it keeps playing.</summary>
    public double EndTime => StartTime + Duration;

    /// <summary>Seconds of its timeline already played, 0..<see cref="Duration"/>.</summary>
    public double Elapsed
    {
        get
        {
            if (IsComplete) return Duration;
            if (!IsPlaying) return _pausedElapsed;
            return Math.Clamp(Manager.Now - _startTime, 0d, Duration);
        }
    }

    internal Action? CompleteHandler => _onComplete;
    internal void SetCompleteHandler(Action? handler) => _onComplete = handler;
    internal void SetKillHandler(Action? handler) => _onKill = handler;

    /// <summary>Bumped by every control that moves the tween, so an update can tell a handler changed it.</summary>
    internal int Version => _version;

    internal double PlayStartTime => _startTime;

    /// <summary>
    /// Pictures a second its motion shows (0: one every frame). With a rate, the motion starts (when made,
    /// restarted or played on) at the rate's next tick on the game clock and a frame shows the values of
    /// the last tick, so every motion of one rate moves in the same frames and the frames between draw
    /// nothing new; steps and ends that fall between ticks still come at their own times, at their values.
    /// </summary>
    public int StepRate
    {
        get => _stepRate;
        internal set
        {
            _stepRate = value;
            // Set as it is made: it has not moved yet, so it may still wait for the tick.
            if (IsPlaying && _startTime >= Manager.Now - GameTime.Tolerance) _startTime = StartAt(_startTime);
        }
    }

    private int _stepRate;

    /// <summary>The game time whose values a frame at <paramref name="now"/> shows (see <see cref="StepRate"/>).</summary>
    private protected double Shown(double now) =>
        _stepRate <= 0 ? now : Math.Floor((now + GameTime.Tolerance) * _stepRate) / _stepRate;

    /// <summary>When a run asked for at <paramref name="now"/> starts: now, or the step rate's next tick.</summary>
    private double StartAt(double now) =>
        _stepRate <= 0 ? now : Math.Ceiling((now - GameTime.Tolerance) * _stepRate) / _stepRate;

    /// <summary>Resumes a paused tween where it stopped. Does nothing while playing, once complete, or once killed.</summary>
    public void Play()
    {
        if (!IsActive || IsPlaying || IsComplete) return;
        EnsureStandalone();
        _startTime = StartAt(Manager.Now) - _pausedElapsed;
        IsPlaying = true;
        Manager.Wake(this);
    }

    /// <summary>Stops the tween where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsActive || !IsPlaying) return;
        EnsureStandalone();
        _version++;
        _pausedElapsed = Math.Clamp(Manager.Now - _startTime, 0d, Duration);
        IsPlaying = false;
    }

    /// <summary>
    /// Plays again from the beginning, now, also while it is running. Start values are read afresh
    /// when each step begins, so a replay starts from the target's values of that moment (no jump).
    /// A restart while running keeps the rest values of the interrupted run for <see cref="Rewind"/>.
    /// </summary>
    public void Restart()
    {
        if (!IsActive) return;
        EnsureStandalone();
        _version++;
        // Restarted mid-run: a later rewind still goes back to where this run began from rest.
        ResetSteps(keepRestPoints: !IsComplete);
        _startTime = StartAt(Manager.Now);
        _pausedElapsed = 0;
        IsComplete = false;
        IsPlaying = true;
        Manager.Wake(this);
    }

    /// <summary>
    /// Puts the targets back to their start values and leaves the tween paused at its beginning. The
    /// start values are those of the run that began from rest (made, completed or rewound), so restarts
    /// mid-run never shift where a rewind returns to.
    /// </summary>
    public void Rewind()
    {
        if (!IsActive) return;
        EnsureStandalone();
        _version++;
        RestoreStartValues();
        ResetSteps(keepRestPoints: false);
        _pausedElapsed = 0;
        IsComplete = false;
        IsPlaying = false;
    }

    /// <summary>
    /// Kills the tween: it stops at once and for good. With <paramref name="complete"/> its targets jump
    /// to their end values and its completion handler runs first. The kill handler runs last.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        bool wasComplete = IsComplete;
        IsActive = false;
        IsPlaying = false;
        _version++;
        Manager.MarkDirty();
        if (complete && !wasComplete)
        {
            JumpToEnd();
            IsComplete = true;
            Manager.Invoke(_onComplete);
        }
        OnKilled();
        Manager.Invoke(_onKill);
    }

    /// <summary>Kill without handlers: the target went away.</summary>
    internal void KillQuietly()
    {
        if (!IsActive) return;
        IsActive = false;
        IsPlaying = false;
        _version++;
        Manager.MarkDirty();
        OnKilled();
    }

    /// <summary>Marks the end reached, runs the completion handler and, unless it replayed itself, auto-kills.</summary>
    private protected void Finish()
    {
        IsPlaying = false;
        IsComplete = true;
        int version = _version;
        Manager.Invoke(_onComplete);
        if (version != _version || !IsActive) return;
        if (AutoKill) Kill();
    }

    /// <summary>Advances a playing tween to the given game time.</summary>
    internal abstract void Advance(double now);

    /// <summary>True when a target's scene object has been destroyed.</summary>
    internal abstract bool IsTargetDestroyed();

    /// <summary>Forgets the captured start values so the next run reads them again.</summary>
    private protected abstract void ResetSteps(bool keepRestPoints);

    /// <summary>Writes the rest values (the start values of the run begun from rest) back to the targets.</summary>
    private protected abstract void RestoreStartValues();

    /// <summary>Writes the end values (and runs pending callbacks) for a kill that completes.</summary>
    private protected abstract void JumpToEnd();

    private protected virtual void OnKilled() { }

    private protected virtual void EnsureStandalone() { }

    /// <summary>Called when a tween is placed in a sequence: the sequence drives it from then on.</summary>
    private protected void Adopt()
    {
        IsPlaying = false;
        Manager.MarkDirty();
    }

    /// <summary>A step killed with its sequence: no handlers of its own run.</summary>
    private protected void Deactivate()
    {
        IsActive = false;
        IsPlaying = false;
    }
}
