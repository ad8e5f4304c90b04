using System.Reflection;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Reads a stored list of records part by part when it cannot be read whole: a record whose field has
/// the wrong kind keeps its other fields, a list keeps its readable elements, and an element that is
/// not a record at all is left out. Every part left behind is named, so nothing is dropped silently.
/// </summary>
internal static class RecordSalvage
{
    private const int MaxDepth = 16;

    public static List<T> Read<T>(JsonElement list, JsonSerializerOptions options, List<string> problems)
    {
        var result = new List<T>();
        int i = 0;
        foreach (var element in list.EnumerateArray())
        {
            if (TryRead(element, typeof(T), options, $"[{i}]", problems, 0, out var item)) result.Add((T)item!);
            i++;
        }
        return result;
    }

    private static bool TryRead(JsonElement value, Type type, JsonSerializerOptions options, string path, List<string> problems, int depth, out object? result)
    {
        try
        {
            result = value.Deserialize(type, options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            result = null;
            if (depth < MaxDepth)
            {
                if (ListElementType(type) is { } elementType && value.ValueKind == JsonValueKind.Array)
                    return ReadList(value, type, elementType, options, path, problems, depth, out result);
                if (value.ValueKind == JsonValueKind.Object && IsRecord(type))
                    return ReadRecord(value, type, options, path, problems, depth, out result);
            }
            problems.Add($"{path}: {JsonSerializerMessage(e)}");
            return false;
        }
    }

    private static bool ReadList(JsonElement value, Type listType, Type elementType, JsonSerializerOptions options, string path, List<string> problems, int depth, out object? result)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(listType)!;
        int i = 0;
        foreach (var element in value.EnumerateArray())
        {
            if (TryRead(element, elementType, options, $"{path}[{i}]", problems, depth + 1, out var item)) list.Add(item);
            i++;
        }
        result = list;
        return true;
    }

    private static bool ReadRecord(JsonElement value, Type type, JsonSerializerOptions options, string path, List<string> problems, int depth, out object? result)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var property in value.EnumerateObject())
        {
            var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            var member = field is null ? type.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance) : null;
            var memberType = field?.FieldType ?? (member is { CanWrite: true } ? member.PropertyType : null);
            // A field this build does not know is not read by the whole-list reader either.
            if (memberType is null) continue;
            if (!TryRead(property.Value, memberType, options, $"{path}.{property.Name}", problems, depth + 1, out var v)) continue;
            if (field is not null) field.SetValue(record, v);
            else member!.SetValue(record, v);
        }
        result = record;
        return true;
    }

    private static Type? ListElementType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static string JsonSerializerMessage(Exception e)
    {
        var text = e.Message.ReplaceLineEndings(" ");
        int cut = text.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? text[..cut] : text;
    }
}
