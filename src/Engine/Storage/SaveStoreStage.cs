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

    /// <summary>
    /// Frames between two looks at the folder's lock while nothing is due (about 1 s at 60 fps): a look
    /// reads the file system (a stat, on Linux a /proc link) under a process-wide lock, which every frame
    /// cost more than the game's own frame when many games run in one process (the balance lab). A
    /// commit still looks at the lock first.
    /// </summary>
    public const int LockCheckFrames = 60;

    private readonly SaveStore _store;
    private long _retryAtFrame;
    private long _lockCheckAtFrame;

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
        long frame = runtime.Time.FrameCount;
        if (frame >= _lockCheckAtFrame || runtime.HasQuit)
        {
            _lockCheckAtFrame = frame + LockCheckFrames;
            if (!_store.WatchLock()) return;
        }
        if (!_store.IsDirty) return;
        bool due = runtime.HasQuit || (_store.IsFailing ? frame >= _retryAtFrame : _store.HasWritesSinceLastAttempt);
        if (!due) return;
        if (!_store.Commit()) _retryAtFrame = frame + RetryIntervalFrames;
    }
}
