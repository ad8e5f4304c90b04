/// <summary>The names the game plays its named sounds by.</summary>
public static class SoundNames
{
    /// <summary>
    /// Matched by ordinal comparison in AudioManager.PlayOtherSound, so case counts: "generate"
    /// would not find a "Generate" entry, and a name without an entry logs a warning and plays
    /// nothing.
    /// </summary>
    public const string Generate = "Generate";
    public const string Merge = "Merge";
    public const string Upgrade = "Upgrade";
    public const string Tap = "Tap";
    public const string Unlock = "Unlock";
    public const string BookOpen = "BookOpen";
    public const string PageTurn = "PageTurn";
    public const string Warning = "Warning";
    public const string Reward = "Reward";
    public const string NewPicture = "NewPicture";
    public const string Locked = "Locked";
}
