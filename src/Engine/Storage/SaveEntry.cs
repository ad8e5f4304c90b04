using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// One stored value as it sits in the file: its kind name and its JSON. Values are kept raw and
/// only interpreted when read, so a key of a kind this build does not know survives a rewrite.
/// </summary>
internal readonly record struct SaveEntry(string Kind, JsonElement Value);
