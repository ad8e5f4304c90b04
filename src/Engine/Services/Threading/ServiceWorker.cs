using Engine.Core;

namespace Engine.Services;

/// <summary>
/// The thread on which the simulated SDKs call their handlers. Work is scheduled for a moment of the
/// engine's unscaled clock; once per frame the main thread hands over what is due and waits until the
/// worker has run it, in due order (ties in scheduling order). Handlers therefore really run off the
/// main thread, yet every run with the same inputs delivers the same callbacks in the same frames.
/// Work scheduled by a handler waits for the next hand-over, so a handler can never starve a frame.
/// </summary>
public sealed class ServiceWorker : IDisposable
{
    /// <summary>Longest wait for the worker; past it a handler is assumed to wait for the main thread.</summary>
    private static readonly TimeSpan HandOverLimit = TimeSpan.FromSeconds(30);

    private readonly Runtime _runtime;
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double Due, long Sequence)> _queue = new();
    private readonly SemaphoreSlim _go = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private readonly List<Exception> _faults = new();
    private Thread? _thread;
    private long _sequence;
    private long _passLimit;
    private double _passTime;
    private double _now;
    private bool _disposed;

    /// <summary>Made on the main thread, which also takes the runtime's dispatcher for the handlers.</summary>
    public ServiceWorker(Runtime runtime)
    {
        _runtime = runtime;
        MainThread = runtime.Dispatcher;
    }

    /// <summary>
    /// Where a handler hands work to the main thread. The worker drives no runtime: a handler that
    /// asks for one (a singleton, a scene object) gets an exception naming the worker thread.
    /// </summary>
    public MainThreadDispatcher MainThread { get; }

    /// <summary>The unscaled time of the latest hand-over: "now" for work scheduled from any thread.</summary>
    public double Now
    {
        get { lock (_gate) return _now; }
    }

    /// <summary>Managed id of the worker thread (0 until it has first run).</summary>
    public int ThreadId { get; private set; }

    public bool IsWorkerThread => _thread is not null && Thread.CurrentThread == _thread;

    public int Pending
    {
        get { lock (_gate) return _queue.Count; }
    }

    /// <summary>Due time of the earliest scheduled work, or null when nothing waits.</summary>
    public double? NextDue
    {
        get { lock (_gate) return _queue.TryPeek(out _, out var key) ? key.Due : null; }
    }

    /// <summary>Runs <paramref name="work"/> on the worker once <paramref name="delay"/> unscaled seconds have passed. Any thread.</summary>
    public void Schedule(double delay, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (double.IsNaN(delay) || delay < 0) delay = 0;
        lock (_gate)
        {
            if (_disposed) return;
            _queue.Enqueue(work, (_now + delay, _sequence++));
        }
    }

    /// <summary>Main thread: advance the worker's clock to <paramref name="now"/> and wait until everything due has run.</summary>
    public void RunDue(double now)
    {
        if (IsWorkerThread)
            throw new InvalidOperationException("The service worker cannot wait for itself; schedule the work instead.");
        lock (_gate)
        {
            if (_disposed) return;
            if (now > _now) _now = now;
            if (!_queue.TryPeek(out _, out var first) || first.Due > _now) return;
            _passTime = _now;
            _passLimit = _sequence;
            EnsureThread();
        }
        _go.Release();
        if (!_done.Wait(HandOverLimit))
            throw new TimeoutException("The service worker did not finish its due work in time; a handler may be waiting for the main thread.");
        Exception[] faults;
        lock (_gate)
        {
            faults = _faults.ToArray();
            _faults.Clear();
        }
        foreach (var fault in faults) _runtime.ReportException(fault, "service handler");
    }

    /// <summary>Main thread: deliver everything due at the engine's current unscaled time (tests).</summary>
    public void Flush() => RunDue(_runtime.Time.UnscaledTime);

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _queue.Clear();
        }
        if (_thread is not null) _go.Release();
    }

    private void EnsureThread()
    {
        if (_thread is not null) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "Simulated services" };
        _thread.Start();
    }

    private void Loop()
    {
        // No runtime is made current here: handlers reach the main thread through the dispatcher they hold.
        ThreadId = Environment.CurrentManagedThreadId;
        while (true)
        {
            _go.Wait();
            lock (_gate)
                if (_disposed) return;
            while (TakeDue(out var work))
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    lock (_gate) _faults.Add(e);
                }
            }
            _done.Release();
        }
    }

    private bool TakeDue(out Action work)
    {
        lock (_gate)
        {
            if (_queue.TryPeek(out work!, out var key) && key.Due <= _passTime && key.Sequence < _passLimit)
            {
                _queue.Dequeue();
                return true;
            }
            work = null!;
            return false;
        }
    }
}
