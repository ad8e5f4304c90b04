namespace Engine.Storage;

/// <summary>The kind names written beside every value in the save file.</summary>
internal static class SaveKinds
{
    public const string Int = "int";
    public const string Bool = "bool";
    public const string IntMap = "intMap";
    public const string Records = "records";
}
