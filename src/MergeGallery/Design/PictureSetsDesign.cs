/// <summary>
/// File-name prefixes of the four picture catalogues: the picture of stage S, level L of a set named
/// "token" is Content/Pictures/stage{S}/token_{L}.png.
/// </summary>
public sealed class PictureSetsDesign
{
    public string StageSprites { get; set; } = "";
    public string FullSprites { get; set; } = "";
    public string RewardSprites { get; set; } = "";
    public string RewardFullSprites { get; set; } = "";

    /// <summary>The resource name (path under Content/ without ".png") of one picture.</summary>
    public static string PictureName(string set, int stage, int level) => $"Pictures/stage{stage}/{set}_{level}";
}
