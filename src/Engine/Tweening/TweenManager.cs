using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Advances every playing tween and sequence of one runtime, once per frame in the Tweens stage, to the
/// frame's game time, in the order they were made. Tweens kept paused or complete for a replay (a
/// token's bounce) are not walked: a board of a thousand tokens costs what its moving tweens cost.
/// They are only looked at when objects were destroyed, to drop those whose target went away.
/// Allocates nothing per frame.
/// </summary>
public sealed class TweenManager : IFrameStage
{
    private readonly Runtime _runtime;
    // Every standalone tween that is still alive, playing or kept, in the order made.
    private readonly List<TweenBase> _live = new();
    // The tweens walked each frame, in the order made; may hold ones that stopped since the last walk.
    private readonly List<TweenBase> _playing = new();
    private long _nextOrder;
    private long _sweptAtDestroyVersion;
    private bool _dirty;
    private bool _playingDirty;
    private bool _walking;
    private int _cursor;

    private TweenManager(Runtime runtime) => _runtime = runtime;

    /// <summary>The runtime's tween manager, made and attached to its frame on first use.</summary>
    public static TweenManager For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var manager = runtime.Services.TryGet<TweenManager>();
        if (manager is null)
        {
            manager = new TweenManager(runtime);
            runtime.Services.Set(manager);
            runtime.AddStage(manager);
        }
        return manager;
    }

    public FrameStage Stage => FrameStage.Tweens;

    /// <summary>Game time stands still while paused, so there is nothing to advance.</summary>
    public bool RunsWhilePaused => false;

    public Runtime Runtime => _runtime;

    internal double Now => _runtime.Time.Time;

    /// <summary>Standalone tweens and sequences that are still alive (playing or paused).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _live.Count; i++)
                if (IsLiveEntry(_live[i])) n++;
            return n;
        }
    }

    /// <summary>A new, empty sequence that starts at the current game time.</summary>
    public Sequence Sequence() => new(this);

    internal void Register(TweenBase tween)
    {
        tween.Order = _nextOrder++;
        _live.Add(tween);
        // Made playing, and last in order: walked in the pass under way too.
        tween.InPlayList = true;
        _playing.Add(tween);
    }

    /// <summary>A kept tween plays again: it goes back into the walk at its place in the order.</summary>
    internal void Wake(TweenBase tween)
    {
        if (tween.InPlayList) return;
        tween.InPlayList = true;
        int at = InsertionPoint(tween.Order);
        _playing.Insert(at, tween);
        // Placed before the tween being advanced: it moves next frame, as it would have in its old place.
        if (_walking && at <= _cursor) _cursor++;
    }

    internal void MarkDirty() => _dirty = true;

    public void RunStage(Runtime runtime)
    {
        double now = Now;
        if (_runtime.DestroyVersion != _sweptAtDestroyVersion) DropDestroyedTargets();
        // Tweens made or woken by handlers during this pass are advanced in it when they come later in order.
        _walking = true;
        for (_cursor = 0; _cursor < _playing.Count; _cursor++)
        {
            var tween = _playing[_cursor];
            if (!tween.IsPlaying || !IsLiveEntry(tween))
            {
                _playingDirty = true;
                continue;
            }
            // Targets are looked at again only when objects were destroyed since the last look.
            long destroyVersion = _runtime.DestroyVersion;
            if (tween.TargetsCheckedAt != destroyVersion)
            {
                if (tween.IsTargetDestroyed())
                {
                    tween.KillQuietly();
                    _playingDirty = true;
                    continue;
                }
                tween.TargetsCheckedAt = destroyVersion;
            }
            tween.Advance(now);
            if (!tween.IsPlaying) _playingDirty = true;
        }
        _walking = false;
        if (_runtime.DestroyVersion != _sweptAtDestroyVersion) DropDestroyedTargets();
        if (_playingDirty) CompactPlaying();
        if (_dirty) CompactLive();
    }

    internal void Invoke(Action? handler)
    {
        if (handler is null) return;
        try
        {
            handler();
        }
        catch (Exception e) when (!_runtime.RethrowExceptions)
        {
            _runtime.ReportException(e, "tween handler");
        }
    }

    private static bool IsLiveEntry(TweenBase tween) => tween.IsActive && tween is not Tween { Sequence: not null };

    /// <summary>Objects went away: every live tween (kept ones too) whose target was among them dies quietly.</summary>
    private void DropDestroyedTargets()
    {
        long destroyVersion = _runtime.DestroyVersion;
        _sweptAtDestroyVersion = destroyVersion;
        for (int i = 0; i < _live.Count; i++)
        {
            var tween = _live[i];
            if (!IsLiveEntry(tween) || tween.TargetsCheckedAt == destroyVersion) continue;
            if (tween.IsTargetDestroyed()) tween.KillQuietly();
            else tween.TargetsCheckedAt = destroyVersion;
        }
    }

    /// <summary>First position in the walk whose tween was made after <paramref name="order"/>.</summary>
    private int InsertionPoint(long order)
    {
        int lo = 0, hi = _playing.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_playing[mid].Order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void CompactPlaying()
    {
        int kept = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            var tween = _playing[i];
            if (tween.IsPlaying && IsLiveEntry(tween)) _playing[kept++] = tween;
            else tween.InPlayList = false;
        }
        _playing.RemoveRange(kept, _playing.Count - kept);
        _playingDirty = false;
    }

    private void CompactLive()
    {
        int kept = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var tween = _live[i];
            if (IsLiveEntry(tween)) _live[kept++] = tween;
        }
        _live.RemoveRange(kept, _live.Count - kept);
        _dirty = false;
    }
}
