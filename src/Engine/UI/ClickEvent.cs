namespace Engine.UI;

/// <summary>
/// A button's click handlers. Handlers wired by the scene are persistent; handlers added by code can
/// be removed all at once with <see cref="RemoveAllListeners"/>, which leaves the scene's in place.
/// </summary>
public sealed class ClickEvent
{
    private Action[] _persistent = Array.Empty<Action>();
    private Action[] _runtime = Array.Empty<Action>();

    /// <summary>Scene wiring: stays for the life of the button.</summary>
    public void AddPersistentListener(Action handler) => _persistent = Append(_persistent, handler);

    public void AddListener(Action handler) => _runtime = Append(_runtime, handler);

    public void RemoveListener(Action handler)
    {
        int i = Array.LastIndexOf(_runtime, handler);
        if (i < 0) return;
        var next = new List<Action>(_runtime);
        next.RemoveAt(i);
        _runtime = next.ToArray();
    }

    /// <summary>Removes every handler added by code.</summary>
    public void RemoveAllListeners() => _runtime = Array.Empty<Action>();

    public int PersistentListenerCount => _persistent.Length;
    public int ListenerCount => _runtime.Length;

    /// <summary>Scene handlers first, then code handlers, each in the order added.</summary>
    public void Invoke()
    {
        var p = _persistent;
        var r = _runtime;
        for (int i = 0; i < p.Length; i++) p[i]();
        for (int i = 0; i < r.Length; i++) r[i]();
    }

    private static Action[] Append(Action[] list, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var next = new Action[list.Length + 1];
        list.CopyTo(next, 0);
        next[^1] = handler;
        return next;
    }
}
