namespace Engine.Core;

/// <summary>Where an <see cref="IFrameStage"/> runs inside <see cref="Runtime.Step"/>.</summary>
public enum FrameStage
{
    /// <summary>First: pointer and keyboard events (before the dispatcher queue).</summary>
    Input,
    /// <summary>After routines: tweens advance.</summary>
    Tweens,
    /// <summary>Last, after deferred destroys: commits (the save store).</summary>
    FrameEnd,
}
