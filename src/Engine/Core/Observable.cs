namespace Engine.Core;

/// <summary>
/// A shared value that several components hold. A write equal to the current value is ignored;
/// otherwise subscribers run in subscription order with the new value. Subscribing or unsubscribing
/// during a notification is safe: the running pass keeps the list it started with.
/// <para>A write made during a notification does not notify from inside it: the running pass stops
/// and a new pass starts from the first subscriber with the newest value. So every subscriber ends
/// holding the current value, and none sees values out of the order they were written in.</para>
/// </summary>
public class Observable<T>
{
    // Writers that keep answering each other's notifications would otherwise never settle.
    private const int MaxPassesPerWrite = 64;

    private T _value;
    private Action<T>[] _subscribers = Array.Empty<Action<T>>();
    private int _writes;
    private bool _notifying;

    public Observable(T value) => _value = value;

    public T Value
    {
        get => _value;
        set
        {
            var v = Coerce(value);
            if (EqualityComparer<T>.Default.Equals(v, _value)) return;
            _value = v;
            _writes++;
            if (!_notifying) Notify();
        }
    }

    public int SubscriberCount => _subscribers.Length;

    /// <summary>
    /// Subscribes <paramref name="handler"/> and, with <paramref name="runOnceImmediately"/>, runs it at
    /// once with the current value, so a holder starts showing the value it follows without working out
    /// its first state itself, whatever order the writers and the holders come in.
    /// </summary>
    public void Subscribe(Action<T> handler, bool runOnceImmediately)
    {
        Subscribe(handler);
        if (runOnceImmediately) handler(_value);
    }

    public void Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<T>[_subscribers.Length + 1];
        _subscribers.CopyTo(next, 0);
        next[^1] = handler;
        _subscribers = next;
    }

    /// <summary>Removes the last subscription of this handler; unknown handlers are ignored.</summary>
    public void Unsubscribe(Action<T> handler)
    {
        int index = Array.LastIndexOf(_subscribers, handler);
        if (index < 0) return;
        var next = new Action<T>[_subscribers.Length - 1];
        Array.Copy(_subscribers, 0, next, 0, index);
        Array.Copy(_subscribers, index + 1, next, index, next.Length - index);
        _subscribers = next;
    }

    /// <summary>What a written value becomes before it is compared and stored (bounds, for instance).</summary>
    protected virtual T Coerce(T value) => value;

    private void Notify()
    {
        _notifying = true;
        try
        {
            for (int pass = 0; ; pass++)
            {
                if (pass == MaxPassesPerWrite)
                    throw new InvalidOperationException(
                        $"An observable value kept changing during its own notification ({MaxPassesPerWrite} passes); last value {_value}.");
                int writes = _writes;
                var value = _value;
                var subs = _subscribers;
                int i = 0;
                while (i < subs.Length && _writes == writes) subs[i++](value);
                if (_writes == writes) return;
            }
        }
        finally
        {
            _notifying = false;
        }
    }

    public override string ToString() => Convert.ToString(_value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
}
