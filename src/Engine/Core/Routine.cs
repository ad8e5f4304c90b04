using System.Collections;

namespace Engine.Core;

/// <summary>
/// A step-wise procedure run across frames on the main thread, owned by a component. The handle is
/// the routine itself: stopping a finished routine's handle does nothing, and never touches a newer one.
/// A step may yield null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForUnscaledSeconds"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another <see cref="Routine"/> or a nested IEnumerator.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator _steps;
    private readonly RoutineScheduler _scheduler;

    internal Routine(Component owner, IEnumerator steps, RoutineScheduler scheduler, long order)
    {
        Owner = owner;
        _steps = steps;
        _scheduler = scheduler;
        Order = order;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal RoutineWait Wait;
    internal long ResumeFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    /// <summary>Start order: routines due in the same frame run in this order.</summary>
    internal readonly long Order;

    /// <summary>Counted by the scheduler as running.</summary>
    internal bool IsLive;

    /// <summary>In one of the scheduler's clock queues.</summary>
    internal bool Queued;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.Routines?.Remove(this);
        _scheduler.OnStopped(this);
    }

    /// <summary>Runs one step; returns false when the routine has ended.</summary>
    internal bool Advance(Runtime runtime)
    {
        bool more;
        try
        {
            more = _steps.MoveNext();
        }
        catch (Exception e)
        {
            Stop();
            runtime.ReportException(e, $"routine of {Owner.GetType().Name}");
            return false;
        }
        if (IsDone) return false; // stopped from inside its own step
        if (!more)
        {
            Stop();
            return false;
        }
        Schedule(runtime, _steps.Current);
        _scheduler.Place(this);
        return true;
    }

    private void Schedule(Runtime runtime, object? instruction)
    {
        var time = runtime.Time;
        ResumeFrame = time.FrameCount + 1;
        Condition = null;
        Awaited = null;
        switch (instruction)
        {
            case null:
                Wait = RoutineWait.Frame;
                break;
            case WaitForSeconds w:
                Wait = RoutineWait.GameTime;
                ResumeAt = time.Time + w.Seconds;
                break;
            case WaitForUnscaledSeconds w:
                Wait = RoutineWait.UnscaledTime;
                ResumeAt = time.UnscaledTime + w.Seconds;
                break;
            case WaitUntil w:
                Wait = RoutineWait.Until;
                Condition = w.Condition;
                break;
            case WaitWhile w:
                Wait = RoutineWait.While;
                Condition = w.Condition;
                break;
            case Routine r:
                Wait = RoutineWait.Routine;
                Awaited = r;
                break;
            case IEnumerator nested:
                Wait = RoutineWait.Routine;
                Awaited = runtime.Routines.Start(Owner, nested);
                break;
            default:
                Wait = RoutineWait.Frame;
                break;
        }
    }

    internal bool IsReady(GameTime time)
    {
        if (time.FrameCount < ResumeFrame) return false;
        return Wait switch
        {
            RoutineWait.Frame => true,
            RoutineWait.GameTime => time.Time + GameTime.Tolerance >= ResumeAt,
            RoutineWait.UnscaledTime => time.UnscaledTime + GameTime.Tolerance >= ResumeAt,
            RoutineWait.Until => Condition!(),
            RoutineWait.While => !Condition!(),
            RoutineWait.Routine => Awaited!.IsDone,
            _ => true,
        };
    }
}
