using System.Text.Json;

/// <summary>
/// Reads the fields of one JSON object of the designer file, naming every problem by its field path
/// ("levels[3].productionCycle"). Each field may be read once; <see cref="NoOtherFields"/> then
/// rejects the names nobody asked for, so a misspelt field is not silently ignored, and a field
/// written twice is refused as soon as its object is read.
/// </summary>
internal sealed class JsonFieldReader
{
    /// <summary>
    /// A view into the JsonDocument, usable only until that document is disposed.
    /// </summary>
    private readonly JsonElement _object;
    private readonly string _path;
    private readonly string _file;
    /// <summary>
    /// Ordinal comparison makes names case-sensitive, as the JSON look-up is.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private JsonFieldReader(JsonElement obj, string path, string file)
    {
        _object = obj;
        _path = path;
        _file = file;
        // A field written twice would have one of its values win silently, as a misspelt one would be ignored.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
            if (!seen.Add(p.Name)) throw Problem(PathOf(p.Name), "is written twice (keep one)");
    }

    public static JsonFieldReader Root(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new DesignDataException(file, "(top level)", "must be a JSON object");
        return new JsonFieldReader(root, "", file);
    }

    public int Int(string name) => AsInt(Field(name), PathOf(name));

    public float Number(string name)
    {
        var value = Field(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d))
            throw Problem(PathOf(name), "must be a number");
        float f = (float)d;
        // A number such as 1e300 is finite as a double but becomes infinity as a float.
        if (!float.IsFinite(f)) throw Problem(PathOf(name), "is too large");
        return f;
    }

    public string String(string name)
    {
        var value = Field(name);
        if (value.ValueKind != JsonValueKind.String) throw Problem(PathOf(name), "must be a string");
        return value.GetString()!;
    }

    public List<int> IntList(string name)
    {
        var list = new List<int>();
        int i = 0;
        foreach (var item in Array(name)) list.Add(AsInt(item, $"{PathOf(name)}[{i++}]"));
        return list;
    }

    public JsonFieldReader Object(string name) => AsObject(Field(name), PathOf(name));

    public List<JsonFieldReader> ObjectList(string name)
    {
        var list = new List<JsonFieldReader>();
        int i = 0;
        foreach (var item in Array(name)) list.Add(AsObject(item, $"{PathOf(name)}[{i++}]"));
        return list;
    }

    /// <summary>
    /// Looks at this object only; a nested one is checked through its own reader.
    /// </summary>
    public void NoOtherFields()
    {
        foreach (var p in _object.EnumerateObject())
            if (!_read.Contains(p.Name)) throw Problem(PathOf(p.Name), "is not a field the game knows (misspelt?)");
    }

    private JsonElement.ArrayEnumerator Array(string name)
    {
        var value = Field(name);
        if (value.ValueKind != JsonValueKind.Array) throw Problem(PathOf(name), "must be a list");
        return value.EnumerateArray();
    }

    private JsonElement Field(string name)
    {
        _read.Add(name);
        if (!_object.TryGetProperty(name, out var value)) throw Problem(PathOf(name), "is missing");
        return value;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. 2.5 and
    /// 3000000000 both fail.
    /// </summary>
    private int AsInt(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int result))
            throw Problem(path, "must be a whole number (32-bit)");
        return result;
    }

    private JsonFieldReader AsObject(JsonElement value, string path)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Problem(path, "must be an object");
        return new JsonFieldReader(value, path, _file);
    }

    /// <summary>
    /// The root has an empty path, giving "board"; inside "levels[3]" the field level becomes
    /// "levels[3].level".
    /// </summary>
    private string PathOf(string name) => _path.Length == 0 ? name : $"{_path}.{name}";

    private DesignDataException Problem(string path, string rule) => new(_file, path, rule);
}
