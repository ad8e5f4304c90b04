/*
 * Holds a float between two inclusive ends. A stored number outside them is refused and reads as
 * the default, whereas a written one moves to the nearest end: with 0 to 1, a stored 1.5 gives the
 * default but a written 1.5 gives 1.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Preferences;

/// <summary>A number within a range (a volume from 0 to 1).</summary>
public sealed class FloatKey : PreferenceKey<float>
{
    public FloatKey(string name, float defaultValue, float min, float max) : base(name, defaultValue)
    {
        // Negated comparisons make a NaN bound or default throw too, as every ordered comparison
        // with NaN is false.
        if (!(min <= max) || !(defaultValue >= min) || !(defaultValue <= max))
            throw new ArgumentException($"{name}: the default {defaultValue} must lie within {min} to {max}.");
        Min = min;
        Max = max;
    }

    public float Min { get; }
    public float Max { get; }

    public override bool TryRead(JsonNode node, out float value, out string problem)
    {
        value = Default;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out double d) || !double.IsFinite(d))
        {
            problem = "is not a number";
            return false;
        }
        if (d < Min || d > Max)
        {
            // Invariant culture keeps the decimal point a dot in the log on every system.
            problem = string.Create(CultureInfo.InvariantCulture, $"is {d}, outside {Min} to {Max}");
            return false;
        }
        value = (float)d;
        problem = "";
        return true;
    }

    // Rounded so the file reads 0.7, not 0.699999988.
    public override JsonNode Write(float value) => JsonValue.Create(Math.Round((double)value, 4));

    /// <summary>
    /// Math.Clamp would pass NaN through, so it is caught first.
    /// </summary>
    public override float Coerce(float value) => float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max);
}
