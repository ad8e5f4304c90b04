namespace Engine.Core;

/// <summary>
/// Runs one frame in the frame order (docs/architecture.md, "The frame"), and holds what that order works
/// through: the frame stages, the start queue, the ticking components and the deferred destroys. While
/// paused only input, the starts and ticks of components that tick while paused, destroys and frame-end
/// stages run, and game time stands still.
/// </summary>
internal sealed class FrameLoop
{
    private readonly Runtime _runtime;
    private readonly ErrorReporter _errors;
    private readonly List<Component?> _tickers = new();
    private readonly List<Component> _tickersToAdd = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    // Each stage with its place in the frame, read once when it is added: asking every stage for it in
    // every run of the stages was an interface call per stage, four times a frame.
    private readonly List<(IFrameStage Stage, FrameStage At, bool RunsWhilePaused)> _stages = new();
    private bool _tickersHaveGaps;

    public FrameLoop(Runtime runtime, ErrorReporter errors)
    {
        _runtime = runtime;
        _errors = errors;
    }

    public void AddStage(IFrameStage stage) => _stages.Add((stage, stage.Stage, stage.RunsWhilePaused));

    public void RemoveStage(IFrameStage stage)
    {
        for (int i = 0; i < _stages.Count; i++)
        {
            if (_stages[i].Stage != stage) continue;
            _stages.RemoveAt(i);
            return;
        }
    }

    public void QueueStart(Component c) => _startQueue.Add(c);
    public void AddTicker(Component c) => _tickersToAdd.Add(c);

    public void RemoveTicker(Component c)
    {
        _tickersToAdd.Remove(c);
        int index = _tickers.IndexOf(c);
        if (index >= 0)
        {
            _tickers[index] = null;
            _tickersHaveGaps = true;
        }
    }

    /// <summary>Queues a destroy for the end of the frame (once).</summary>
    public void QueueDestroy(SceneObject obj)
    {
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    public void Step(float unscaledDelta)
    {
        var rt = _runtime;
        rt.Time.Advance(unscaledDelta, rt.IsPaused);
        if (rt.IsPaused)
        {
            RunStages(FrameStage.Input, pausedFrame: true);
            RunStarts(pausedFrame: true);
            RunTicks(pausedFrame: true);
            RunDestroys();
            RunStages(FrameStage.FrameEnd, pausedFrame: true);
            return;
        }
        rt.Scenes.ProcessPending();
        RunStages(FrameStage.Input);
        rt.DispatcherIfMade?.Drain();
        RunStarts(pausedFrame: false);
        RunTicks(pausedFrame: false);
        rt.Routines.Advance();
        RunStages(FrameStage.Tweens);
        RunDestroys();
        RunStages(FrameStage.FrameEnd);
    }

    public void RunStages(FrameStage stage, bool pausedFrame = false)
    {
        for (int i = 0; i < _stages.Count; i++)
        {
            var (s, at, whilePaused) = _stages[i];
            if (at != stage || (pausedFrame && !whilePaused)) continue;
            s.RunStage(_runtime);
        }
    }

    /// <summary>
    /// Starts the queued components. A component enabled by a start hook starts in the next frame. In a
    /// paused frame only those that tick while paused start (an ad overlay shown just before the pause
    /// must not wait for the resume, nor must one its start shows); the others keep their place in the queue.
    /// </summary>
    private void RunStarts(bool pausedFrame)
    {
        int queued = _startQueue.Count;
        if (queued == 0) return;
        int kept = 0;
        int i = 0;
        for (; i < (pausedFrame ? _startQueue.Count : queued); i++)
        {
            var c = _startQueue[i];
            if (pausedFrame && !c.TicksWhilePaused)
            {
                _startQueue[kept++] = c;
                continue;
            }
            _runtime.Hooks.Start(c);
        }
        _startQueue.RemoveRange(kept, i - kept);
    }

    private void RunTicks(bool pausedFrame)
    {
        if (_tickersToAdd.Count > 0)
        {
            if (!pausedFrame)
            {
                _tickers.AddRange(_tickersToAdd);
                _tickersToAdd.Clear();
            }
            else
            {
                for (int i = 0; i < _tickersToAdd.Count; i++)
                {
                    if (!_tickersToAdd[i].TicksWhilePaused) continue;
                    _tickers.Add(_tickersToAdd[i]);
                    _tickersToAdd.RemoveAt(i--);
                }
            }
        }
        int count = _tickers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _tickers[i];
            if (c is null || !c.Started || !c.EnabledHookRan) continue;
            if (pausedFrame && !c.TicksWhilePaused) continue;
            try
            {
                c.OnTick();
            }
            catch (Exception e) when (!_errors.Rethrow)
            {
                _errors.Report(e, $"frame tick of {c.GetType().Name} on {c.SceneObject.Path}");
            }
        }
        if (_tickersHaveGaps)
        {
            _tickers.RemoveAll(static c => c is null);
            _tickersHaveGaps = false;
        }
    }

    private void RunDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var list = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var obj in list) _runtime.DestroyImmediate(obj);
    }
}
