namespace Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a tween or a callback at a time offset.</summary>
internal sealed class SequenceStep
{
    public SequenceStep(double at, Tween? tween, Action? callback)
    {
        At = at;
        Tween = tween;
        Callback = callback;
    }

    /// <summary>Seconds from the sequence's start at which the step begins.</summary>
    public double At { get; }
    public Tween? Tween { get; }
    public Action? Callback { get; }
    public double End => At + (Tween?.Duration ?? 0f);

    /// <summary>Reached its end in the current run.</summary>
    public bool Done;
}
