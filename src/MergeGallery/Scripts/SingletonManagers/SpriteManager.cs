using Engine.UI;

/// <summary>Finds the picture of a stage and token level in one of the four picture catalogues.</summary>
public sealed class SpriteManager : Singleton<SpriteManager>
{
    public List<StageSprites> stageSprites = new();
    public List<StageSprites> fullSprites = new();
    public List<StageSprites> rewardSprites = new();
    public List<StageSprites> rewardFullSprites = new();

    public Sprite? GetSprite(int stageNum, int level) => Lookup(stageSprites, stageNum, level);
    public Sprite? GetFullSprite(int stageNum, int level) => Lookup(fullSprites, stageNum, level);
    public Sprite? GetRewardSprite(int stageNum, int level) => Lookup(rewardSprites, stageNum, level);
    public Sprite? GetRewardFullSprite(int stageNum, int level) => Lookup(rewardFullSprites, stageNum, level);

    /// <summary>
    /// The first set carrying the stage answers. A stage or level without a picture gives none: the
    /// start-up check makes that unreachable for stages and levels the game can produce.
    /// </summary>
    private static Sprite? Lookup(List<StageSprites> sets, int stageNum, int level)
    {
        for (int i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            if (set.stageNum != stageNum) continue;
            int index = level - 1;
            return index >= 0 && index < set.sprites.Count ? set.sprites[index] : null;
        }
        return null;
    }
}
