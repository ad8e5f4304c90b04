namespace Engine.Core;

/// <summary>
/// A shared integer that several components hold. A write equal to the current value is ignored;
/// otherwise subscribers run in subscription order. Subscribing or unsubscribing during a
/// notification is safe: the running notification keeps the list it started with.
/// </summary>
public sealed class ObservableInt
{
    private int _value;
    private Action<int>[] _subscribers = Array.Empty<Action<int>>();

    public ObservableInt(int value = 0, int? min = null, int? max = null)
    {
        Min = min;
        Max = max;
        _value = Clamp(value);
    }

    /// <summary>Designer bounds; a written value is clamped into them before it is stored.</summary>
    public int? Min { get; set; }
    public int? Max { get; set; }

    public int Value
    {
        get => _value;
        set
        {
            int v = Clamp(value);
            if (v == _value) return;
            _value = v;
            var subs = _subscribers;
            for (int i = 0; i < subs.Length; i++) subs[i](v);
        }
    }

    public int SubscriberCount => _subscribers.Length;

    public void Subscribe(Action<int> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<int>[_subscribers.Length + 1];
        _subscribers.CopyTo(next, 0);
        next[^1] = handler;
        _subscribers = next;
    }

    /// <summary>Removes the last subscription of this handler; unknown handlers are ignored.</summary>
    public void Unsubscribe(Action<int> handler)
    {
        int index = Array.LastIndexOf(_subscribers, handler);
        if (index < 0) return;
        var next = new Action<int>[_subscribers.Length - 1];
        Array.Copy(_subscribers, 0, next, 0, index);
        Array.Copy(_subscribers, index + 1, next, index, next.Length - index);
        _subscribers = next;
    }

    private int Clamp(int v)
    {
        if (Min is { } lo && v < lo) v = lo;
        if (Max is { } hi && v > hi) v = hi;
        return v;
    }

    public override string ToString() => _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
