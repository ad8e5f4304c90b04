namespace Engine.UI;

/// <summary>
/// Raw key reports waiting for the next frame's input stage, in the order they happened, so a key
/// pressed and released within one frame still counts. The window host and the script runner write
/// here; <see cref="FocusNavigator"/> reads it. Main thread only.
/// </summary>
public sealed class KeyboardInput
{
    private readonly Queue<KeySample> _queue = new();

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None, bool repeat = false) =>
        _queue.Enqueue(new KeySample(KeyAction.Press, key, modifiers, repeat));

    public void Release(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        _queue.Enqueue(new KeySample(KeyAction.Release, key, modifiers));

    /// <summary>A press and its release, as a tap of the key.</summary>
    public void Tap(KeyChord chord)
    {
        Press(chord.Key, chord.Modifiers);
        Release(chord.Key, chord.Modifiers);
    }

    public int Pending => _queue.Count;

    public bool TryDequeue(out KeySample sample) => _queue.TryDequeue(out sample);
}
