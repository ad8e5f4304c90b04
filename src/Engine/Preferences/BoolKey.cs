/*
 * Maps a JSON true or false to a bool and back; a refused node yields the default and a problem
 * text that PreferenceStore logs after the key's name.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Preferences;

/// <summary>An on/off setting, stored as true or false.</summary>
public sealed class BoolKey : PreferenceKey<bool>
{
    public BoolKey(string name, bool defaultValue) : base(name, defaultValue) { }

    public override bool TryRead(JsonNode node, out bool value, out string problem)
    {
        // Refusal is set up first, so either early return, as for 1 or "true", needs no more.
        value = Default;
        problem = "is not true or false";
        if (node is not JsonValue v) return false;
        var kind = v.GetValueKind();
        if (kind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = kind == JsonValueKind.True;
        problem = "";
        return true;
    }

    public override JsonNode Write(bool value) => JsonValue.Create(value);
}
