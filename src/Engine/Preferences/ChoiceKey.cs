/*
 * Keeps a setting to a fixed list of strings, compared exactly, case included. A stored string
 * outside the list is refused with the choices spelled out, while a written one silently becomes
 * the default.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Preferences;

/// <summary>One of a few named choices, stored as its name.</summary>
public sealed class ChoiceKey : PreferenceKey<string>
{
    private readonly string[] _choices;

    public ChoiceKey(string name, string defaultValue, params string[] choices) : base(name, defaultValue)
    {
        // This also rejects an empty list, so Next never takes a remainder by zero.
        if (Array.IndexOf(choices, defaultValue) < 0) throw new ArgumentException($"{name}: the default \"{defaultValue}\" is not one of its choices.");
        _choices = choices;
    }

    public IReadOnlyList<string> Choices => _choices;

    public override bool TryRead(JsonNode node, out string value, out string problem)
    {
        value = Default;
        problem = "is not one of " + string.Join(", ", _choices.Select(Quoted));
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
        string s = v.GetValue<string>();
        // Checked after the kind, since GetValue needs a string node.
        if (Array.IndexOf(_choices, s) < 0) return false;
        value = s;
        problem = "";
        return true;
    }

    private static string Quoted(string choice) => '"' + choice + '"';

    public override JsonNode Write(string value) => JsonValue.Create(value)!;

    /// <summary>
    /// Next has its own answer for an unknown string: IndexOf gives -1, plus 1 is 0, the first
    /// choice.
    /// </summary>
    public override string Coerce(string value) => Array.IndexOf(_choices, value) >= 0 ? value : Default;

    /// <summary>The choice after <paramref name="current"/>, wrapping round.</summary>
    public string Next(string current) => _choices[(Array.IndexOf(_choices, current) + 1) % _choices.Length];
}
