/*
 * Holds an int between two inclusive ends. A stored number outside them is refused and reads as
 * the default, but a written one is clamped: for window.width, a stored 0 gives 540 and a written
 * 0 gives 1.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Preferences;

/// <summary>A whole number within a range.</summary>
public sealed class IntKey : PreferenceKey<int>
{
    public IntKey(string name, int defaultValue, int min, int max) : base(name, defaultValue)
    {
        if (min > max || defaultValue < min || defaultValue > max)
            throw new ArgumentException($"{name}: the default {defaultValue} must lie within {min} to {max}.");
        Min = min;
        Max = max;
    }

    public int Min { get; }
    public int Max { get; }

    public override bool TryRead(JsonNode node, out int value, out string problem)
    {
        value = Default;
        // Read as a double so that 3.0 counts as 3 while 2.5 is refused. The int limits must be
        // tested before the cast below, which has no dependable result beyond them.
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out double d)
            || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue)
        {
            problem = "is not a whole number";
            return false;
        }
        int n = (int)d;
        if (n < Min || n > Max)
        {
            problem = $"is {n}, outside {Min} to {Max}";
            return false;
        }
        value = n;
        problem = "";
        return true;
    }

    public override JsonNode Write(int value) => JsonValue.Create(value);

    public override int Coerce(int value) => Math.Clamp(value, Min, Max);
}
