namespace Engine.Core;

/// <summary>
/// A subsystem the runtime calls once per frame at its <see cref="FrameStage"/>. Its stage and whether it
/// runs while paused are read once, when it is added, and must not change after.
/// </summary>
public interface IFrameStage
{
    FrameStage Stage { get; }

    /// <summary>True when the stage also runs in frames where the application is paused.</summary>
    bool RunsWhilePaused { get; }

    void RunStage(Runtime runtime);
}
