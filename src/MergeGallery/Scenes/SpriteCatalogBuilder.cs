/// <summary>Fills the picture catalogues from the designer's set names: one set per stage, one picture per level.</summary>
public static class SpriteCatalogBuilder
{
    /// <summary>
    /// Sizes matter only when a name is first requested: SpriteCache returns an existing sprite
    /// unchanged and ignores the size passed later.
    /// </summary>
    public const int TokenPixels = 256;
    public const int FullWidth = 540;
    public const int FullHeight = 720;

    public static void Fill(SpriteManager manager, DesignData design, SpriteCache sprites)
    {
        var p = design.Pictures;
        manager.stageSprites = Sets(p.StageSprites, design, sprites, TokenPixels, TokenPixels);
        manager.fullSprites = Sets(p.FullSprites, design, sprites, FullWidth, FullHeight);
        manager.rewardSprites = Sets(p.RewardSprites, design, sprites, TokenPixels, TokenPixels);
        manager.rewardFullSprites = Sets(p.RewardFullSprites, design, sprites, FullWidth, FullHeight);
    }

    /// <summary>
    /// Stages and levels count from 1 but the lists from 0, so stage 2, level 3 lands in
    /// sets[1].sprites[2]. A stage maximum of 0 gives an empty list, and a level maximum of 0 gives
    /// stage sets without sprites.
    /// </summary>
    private static List<StageSprites> Sets(string set, DesignData design, SpriteCache sprites, int width, int height)
    {
        var sets = new List<StageSprites>();
        for (int stage = 1; stage <= design.MaxStageNum; stage++)
        {
            var stageSet = new StageSprites { stageNum = stage };
            for (int level = 1; level <= design.MaxTokenLevel; level++)
                stageSet.sprites.Add(sprites.Get(PictureSetsDesign.PictureName(set, stage, level), width, height));
            sets.Add(stageSet);
        }
        return sets;
    }
}
