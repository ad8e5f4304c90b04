using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Keys that tap the button on this object, as a click at its centre would, while it is on the topmost
/// screen (a click at its centre would reach it). Escape on a close button is the "back" key.
/// </summary>
public sealed class KeyShortcut : Component
{
    private readonly List<Key> _keys = new();

    public KeyShortcut Add(params Key[] keys)
    {
        foreach (var k in keys)
            if (!_keys.Contains(k)) _keys.Add(k);
        return this;
    }

    public bool Answers(Key key) => _keys.Contains(key);
}
