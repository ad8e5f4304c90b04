using System.Collections;

namespace Engine.Core;

/// <summary>Runs every live routine once per frame, after the frame ticks.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps);
        if (!owner.IsActiveAndEnabled)
        {
            // Like a hidden object's routines: nothing runs.
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        _routines.Add(routine);
        routine.Advance(_runtime);
        return routine;
    }

    internal void Advance()
    {
        var time = _runtime.Time;
        int count = _routines.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) { anyDone = true; continue; }
            if (!r.IsReady(time)) continue;
            if (!r.Advance(_runtime)) anyDone = true;
        }
        if (anyDone || _routines.Count > count) _routines.RemoveAll(static r => r.IsDone);
    }
}
