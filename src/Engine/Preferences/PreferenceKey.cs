using System.Text.Json.Nodes;

namespace Engine.Preferences;

/// <summary>
/// One setting the player can keep: its dotted name in <c>settings.json</c> (<c>"audio.music"</c> is
/// <c>{"audio": {"music": ...}}</c>), its default and the values it accepts. Each key is declared once,
/// in the one place that owns the setting, and every reader asks the store with it.
/// </summary>
public abstract class PreferenceKey<T>
{
    protected PreferenceKey(string name, T defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Default = defaultValue;
    }

    public string Name { get; }
    public T Default { get; }

    /// <summary>Reads a stored value; false with the reason when it is of the wrong kind or out of range.</summary>
    public abstract bool TryRead(JsonNode node, out T value, out string problem);

    public abstract JsonNode Write(T value);

    /// <summary>What a written value becomes before it is kept (a range's nearest end, a known choice).</summary>
    public virtual T Coerce(T value) => value;

    public override string ToString() => Name;
}
