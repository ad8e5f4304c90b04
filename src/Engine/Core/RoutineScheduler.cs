using System.Collections;

namespace Engine.Core;

/// <summary>
/// Runs every live routine once per frame, at its place in the frame order. Routines waiting for seconds sit in
/// a queue per clock, ordered by the moment they resume, so a frame touches only the routines that are
/// due and those waiting for a frame, a condition or another routine; a board of a thousand producing
/// tokens costs what its due routines cost. Routines that resume in the same frame run in the order
/// they were started.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly PriorityQueue<Routine, double> _gameTime = new();
    private readonly PriorityQueue<Routine, double> _unscaledTime = new();
    private readonly List<Routine> _polled = new();
    private readonly List<Routine> _due = new();
    private readonly List<Routine> _notYet = new();
    private long _nextOrder;
    private int _live;
    private int _stoppedWhileQueued;
    private bool _polledUnordered;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    /// <summary>Routines started and not yet ended or stopped.</summary>
    public int Count => _live;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps, this, _nextOrder++);
        if (!owner.IsActiveAndEnabled)
        {
            // Like a hidden object's routines: nothing runs.
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        routine.IsLive = true;
        _live++;
        routine.Advance(_runtime);
        return routine;
    }

    /// <summary>Files a routine that has just run a step under what it waits for.</summary>
    internal void Place(Routine routine)
    {
        switch (routine.Wait)
        {
            case RoutineWait.GameTime:
                routine.Queued = true;
                _gameTime.Enqueue(routine, routine.ResumeAt);
                break;
            case RoutineWait.UnscaledTime:
                routine.Queued = true;
                _unscaledTime.Enqueue(routine, routine.ResumeAt);
                break;
            default:
                if (_polled.Count > 0 && _polled[^1].Order > routine.Order) _polledUnordered = true;
                _polled.Add(routine);
                break;
        }
    }

    internal void OnStopped(Routine routine)
    {
        if (!routine.IsLive) return;
        routine.IsLive = false;
        _live--;
        if (routine.Queued) _stoppedWhileQueued++;
    }

    internal void Advance()
    {
        var time = _runtime.Time;
        TakeDue(_gameTime, time.Time, time.FrameCount);
        TakeDue(_unscaledTime, time.UnscaledTime, time.FrameCount);
        if (_polled.Count > 0)
        {
            _due.AddRange(_polled);
            _polled.Clear();
            _polledUnordered = false;
        }
        if (_due.Count > 1) SortByStart(_due);

        // Routines that keep waiting, or run a step, file themselves again (into the cleared lists).
        for (int i = 0; i < _due.Count; i++)
        {
            var r = _due[i];
            if (r.IsDone) continue;
            if (!r.IsReady(time))
            {
                Place(r);
                continue;
            }
            r.Advance(_runtime);
        }
        _due.Clear();
        for (int i = 0; i < _notYet.Count; i++)
            if (!_notYet[i].IsDone) Place(_notYet[i]);
        _notYet.Clear();
        if (_polledUnordered)
        {
            SortByStart(_polled);
            _polledUnordered = false;
        }
        if (_stoppedWhileQueued > 64 && _stoppedWhileQueued > _live) DropStopped();
    }

    /// <summary>Moves the routines whose moment has come on this clock into the frame's list.</summary>
    private void TakeDue(PriorityQueue<Routine, double> queue, double now, long frame)
    {
        while (queue.TryPeek(out var r, out double at) && at <= now + GameTime.Tolerance)
        {
            queue.Dequeue();
            r.Queued = false;
            if (r.IsDone)
            {
                _stoppedWhileQueued--;
                continue;
            }
            // Scheduled earlier in this very frame: it waits for the next one like every other routine.
            if (r.ResumeFrame > frame) _notYet.Add(r);
            else _due.Add(r);
        }
    }

    /// <summary>Routines stopped while queued are dropped lazily; when they pile up the queues are rebuilt without them.</summary>
    private void DropStopped()
    {
        Rebuild(_gameTime);
        Rebuild(_unscaledTime);
        _stoppedWhileQueued = 0;
    }

    private void Rebuild(PriorityQueue<Routine, double> queue)
    {
        _notYet.Clear();
        while (queue.TryDequeue(out var r, out _))
        {
            if (r.IsDone) r.Queued = false;
            else _notYet.Add(r);
        }
        for (int i = 0; i < _notYet.Count; i++) queue.Enqueue(_notYet[i], _notYet[i].ResumeAt);
        _notYet.Clear();
    }

    // One cached delegate: sorting by comparer object would wrap it in a new delegate every time.
    private static readonly Comparison<Routine> ByStartOrder = static (a, b) => a.Order.CompareTo(b.Order);

    private static void SortByStart(List<Routine> list) => list.Sort(ByStartOrder);
}
