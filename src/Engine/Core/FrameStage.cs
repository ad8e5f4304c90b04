namespace Engine.Core;

/// <summary>Where an <see cref="IFrameStage"/> runs inside <see cref="Runtime.Step"/>; the order is the frame order (docs/architecture.md).</summary>
public enum FrameStage
{
    /// <summary>Pointer, keyboard and pad events, and the services' hand-over.</summary>
    Input,
    /// <summary>Tweens and sequences advance.</summary>
    Tweens,
    /// <summary>Commits (the save store).</summary>
    FrameEnd,
}
