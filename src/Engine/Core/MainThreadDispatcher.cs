using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// A queue of work for the main thread. Any thread may enqueue; the actions run in order at a later
/// frame, in the dispatcher phase before the frame ticks. Asking for the instance creates it on a
/// hidden object that survives scene loads.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>The dispatcher of the current runtime (created on first request).</summary>
    public static MainThreadDispatcher Instance => Runtime.Current.Dispatcher;

    public int Pending => _queue.Count;

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal void Drain()
    {
        // Work enqueued while draining waits for the next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, "main-thread action");
            }
        }
    }
}
