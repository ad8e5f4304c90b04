namespace Veltmark.Merge;

/// <summary>
/// What a merge of two equal tokens does to the board and the collection. The game's rule, not the
/// framework's: it sits in the framework's namespace and folder only because the game's design lays it
/// out there.
/// </summary>
public static class MergeLogic
{
    /// <summary>
    /// The target becomes the next level in place (its production goes on); the first token of a
    /// level in a stage unlocks that level's picture and shows the popup, a repeat of the highest
    /// level opens the next stage; the dragged token retires and frees its slot. Nothing is saved here.
    /// </summary>
    public static void PerformMerge(Token draggedToken, Token targetToken)
    {
        var game = GameManager.Instance;
        targetToken.LevelData = LevelDataManager.Instance.GetLeveldata(targetToken.Level + 1);
        int level = targetToken.Level;
        var unlocks = PlayerUnlockData.Instance;
        if (unlocks.IsLevelUnlocked(game.currentStage, level))
        {
            if (level == game.maxTokenLevel) game.ReadyForNextStage();
        }
        else
        {
            // At the highest level the popup, once closed, leads on to the next stage.
            unlocks.SetLevelUnlock(game.currentStage, level, true);
            game.NewImageUnlockedUI(level);
        }
        draggedToken.BeDisabled(true);
    }
}
