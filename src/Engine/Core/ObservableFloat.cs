namespace Engine.Core;

/// <summary>A shared float with the same notification rules as <see cref="ObservableInt"/>.</summary>
public sealed class ObservableFloat
{
    private float _value;
    private Action<float>[] _subscribers = Array.Empty<Action<float>>();

    public ObservableFloat(float value = 0f) => _value = value;

    public float Value
    {
        get => _value;
        set
        {
            if (value.Equals(_value)) return;
            _value = value;
            var subs = _subscribers;
            for (int i = 0; i < subs.Length; i++) subs[i](value);
        }
    }

    public int SubscriberCount => _subscribers.Length;

    public void Subscribe(Action<float> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action<float>[_subscribers.Length + 1];
        _subscribers.CopyTo(next, 0);
        next[^1] = handler;
        _subscribers = next;
    }

    public void Unsubscribe(Action<float> handler)
    {
        int index = Array.LastIndexOf(_subscribers, handler);
        if (index < 0) return;
        var next = new Action<float>[_subscribers.Length - 1];
        Array.Copy(_subscribers, 0, next, 0, index);
        Array.Copy(_subscribers, index + 1, next, index, next.Length - index);
        _subscribers = next;
    }

    public override string ToString() => _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
