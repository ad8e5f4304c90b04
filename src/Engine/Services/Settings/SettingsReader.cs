/*
 * Turns JSON elements into typed setting values and rejects a wrong kind or range with a
 * ServiceSettingsException that starts with the caller's path. ForEach walks a section and hands
 * each key to a callback, which can pass the value on to the typed readers. Enum names go through
 * TryParseEnum on the way in and Dashed on the way out, so the names listed in an error are ones
 * the parser accepts. The class holds no state.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Services;

/// <summary>Reads one settings section from JSON, naming the offending key in every error.</summary>
internal static class SettingsReader
{
    /// <summary>
    /// Calls apply in document order; a key written twice reaches it twice.
    /// </summary>
    public static void ForEach(JsonElement section, string path, Action<string, JsonElement> apply)
    {
        if (section.ValueKind != JsonValueKind.Object)
            throw new ServiceSettingsException($"{path}: expected an object, got {Describe(section)}.");
        foreach (var property in section.EnumerateObject()) apply(property.Name, property.Value);
    }

    /// <summary>
    /// Returns the exception without throwing it, so the caller has to throw.
    /// </summary>
    public static ServiceSettingsException Unknown(string path, string key, string known) =>
        new($"{path}: unknown setting \"{key}\" (known: {known}).");

    /// <summary>
    /// Takes JSON literals only: the string "true" and the number 1 are both refused.
    /// </summary>
    public static bool Bool(JsonElement value, string path) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new ServiceSettingsException($"{path}: expected true or false, got {Describe(value)}."),
    };

    /// <summary>A duration: a finite number of seconds from 0 to a day.</summary>
    public static double Seconds(JsonElement value, string path)
    {
        // The kind test comes first because TryGetDouble throws on a non-number. Both bounds are
        // accepted, and IsFinite catches literals such as 1e999 that overflow to infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var s) || !double.IsFinite(s) || s < 0 || s > 86_400)
            throw new ServiceSettingsException($"{path}: expected a number of seconds from 0 to 86400, got {Describe(value)}.");
        return s;
    }

    public static string String(JsonElement value, string path) => value.ValueKind == JsonValueKind.String
        ? value.GetString()!
        : throw new ServiceSettingsException($"{path}: expected a string, got {Describe(value)}.");

    /// <summary>An enum value by its name in any case, with or without dashes ("close-early" = CloseEarly).</summary>
    public static T Enum<T>(JsonElement value, string path) where T : struct, System.Enum
    {
        if (value.ValueKind == JsonValueKind.String && TryParseEnum<T>(value.GetString()!, out var parsed)) return parsed;
        throw new ServiceSettingsException($"{path}: expected one of {Names<T>()}, got {Describe(value)}.");
    }

    /// <summary>
    /// Compares against declared names only, so numeric text such as "1" fails, unlike with
    /// System.Enum.TryParse.
    /// </summary>
    public static bool TryParseEnum<T>(string text, out T value) where T : struct, System.Enum
    {
        var squeezed = text.Replace("-", "").Replace("_", "");
        foreach (var candidate in System.Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString(), squeezed, StringComparison.OrdinalIgnoreCase))
            {
                value = candidate;
                return true;
            }
        }
        // The default may equal a real member, so callers must check the result.
        value = default;
        return false;
    }

    /// <summary>The dashed lower-case name used in scripts: CloseEarly -> "close-early".</summary>
    public static string Dashed<T>(T value) where T : struct, System.Enum
    {
        var name = value.ToString();
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // Every capital after the first letter gets a dash, so ABTest would give "a-b-test".
            if (i > 0 && char.IsUpper(name[i])) sb.Append('-');
            sb.Append(char.ToLowerInvariant(name[i]));
        }
        return sb.ToString();
    }

    public static string Names<T>() where T : struct, System.Enum =>
        string.Join(", ", System.Enum.GetValues<T>().Select(v => "\"" + Dashed(v) + "\""));

    /// <summary>
    /// Strings are quoted, which tells "5" from 5 in a message; numbers keep their spelling from
    /// the file.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "\"" + value.GetString() + "\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
