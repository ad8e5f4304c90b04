/// <summary>The names the game plays its named sounds by.</summary>
public static class SoundNames
{
    public const string Generate = "Generate";
    public const string Merge = "Merge";
    public const string Upgrade = "Upgrade";
}
