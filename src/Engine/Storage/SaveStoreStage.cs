using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Commits the <see cref="SaveStore"/> at the end of a frame, so that all writes of one frame reach
/// the disk together. Frames that wrote nothing cost nothing. After a failed commit the store is
/// tried again after <see cref="RetryIntervalFrames"/> (new writes do not hurry it: a disk that
/// refuses is not hammered every frame) and at quit.
/// </summary>
public sealed class SaveStoreStage : IFrameStage
{
    /// <summary>Frames to wait before retrying a failed commit when nothing new was written (about 2 s at 60 fps).</summary>
    public const int RetryIntervalFrames = 120;

    private readonly SaveStore _store;
    private long _retryAtFrame;

    internal SaveStoreStage(SaveStore store, Runtime runtime)
    {
        _store = store;
        Runtime = runtime;
    }

    internal Runtime Runtime { get; }

    public FrameStage Stage => FrameStage.FrameEnd;

    /// <summary>A paused application is the moment a phone game saves; its commit must not wait for resume.</summary>
    public bool RunsWhilePaused => true;

    public void RunStage(Runtime runtime)
    {
        if (!_store.WatchLock() || !_store.IsDirty) return;
        long frame = runtime.Time.FrameCount;
        bool due = runtime.HasQuit || (_store.IsFailing ? frame >= _retryAtFrame : _store.HasWritesSinceLastAttempt);
        if (!due) return;
        if (!_store.Commit()) _retryAtFrame = frame + RetryIntervalFrames;
    }
}
