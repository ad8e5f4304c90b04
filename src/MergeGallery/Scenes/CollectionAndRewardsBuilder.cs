using Engine.Core;

/// <summary>
/// The collection book with its tutorial, the new-picture and next-stage popups, the reward buttons
/// with their rotation, and the interstitial countdown, wired into the main scene.
/// </summary>
public static class CollectionAndRewardsBuilder
{
    public static void Build(UiFactory ui, SceneObject canvas, DesignData design, SharedValues values, GameManager game)
    {
        RewardButtonsBuilder.Build(ui, canvas, design, values);
        var book = CollectionBookBuilder.Build(ui, canvas, design);
        TutorialBuilder.Build(ui, canvas, book);
        FirstStartHintBuilder.Build(ui, canvas);
        PopupsBuilder.Build(ui, canvas, game);
        InterstitialTimerBuilder.Build(ui, canvas, design);
    }
}
