using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Advances every live tween and sequence of one runtime, once per frame in the Tweens stage, to the
/// frame's game time. Allocates nothing per frame: it walks a list and drops dead entries in place.
/// </summary>
public sealed class TweenManager : IFrameStage
{
    private readonly Runtime _runtime;
    private readonly List<TweenBase> _live = new();
    private bool _dirty;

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

    internal void Register(TweenBase tween) => _live.Add(tween);

    internal void MarkDirty() => _dirty = true;

    public void RunStage(Runtime runtime)
    {
        double now = Now;
        // Tweens made by handlers during this pass are appended and advanced in the same pass.
        for (int i = 0; i < _live.Count; i++)
        {
            var tween = _live[i];
            if (!IsLiveEntry(tween))
            {
                _dirty = true;
                continue;
            }
            if (tween.IsTargetDestroyed())
            {
                tween.KillQuietly();
                continue;
            }
            if (tween.IsPlaying) tween.Advance(now);
        }
        if (_dirty) Compact();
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

    private void Compact()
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
