using Engine.Core;

namespace Engine.Preferences;

/// <summary>
/// A setting's current value, shared by everything that shows or follows it (the settings screen, the
/// top-bar switch, the audio). A write the key does not accept is brought into range first; a write
/// equal to the value is ignored; every other write notifies and reaches the file at the frame's end.
/// </summary>
public sealed class Preference<T> : Observable<T>
{
    internal Preference(PreferenceKey<T> key, T value) : base(value) => Key = key;

    public PreferenceKey<T> Key { get; }

    /// <summary>Back to the key's default.</summary>
    public void Reset() => Value = Key.Default;

    protected override T Coerce(T value) => Key.Coerce(value);
}
