using Engine.Core;
using Engine.Storage;

/// <summary>
/// The one-time tutorial of reward pictures: every new picture shows a hint towards the collection
/// book until the player finishes it, which grants the first reward picture of stage 1 for free and
/// is remembered, so on the next start the tutorial removes itself.
/// </summary>
public sealed class RewardImageTutorial : Component
{
    public SceneObject? collectionTutorial;
    public SceneObject? collectionUnlockGuide;
    private bool isComplete;

    private readonly Action<int> _activateTutorialUI;

    public RewardImageTutorial() => _activateTutorialUI = ActivateTutorialUI;

    public bool IsComplete => isComplete;

    private SaveStore Store => Runtime.Services.Get<SaveStore>();

    protected override void OnCreate()
    {
        isComplete = Store.Load(SaveKeys.IsCompleteRewardImageTutorial, false);
        if (isComplete)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        GameManager.Instance.OnNewImageUnlocked += _activateTutorialUI;
    }

    protected override void OnDestroy()
    {
        if (!isComplete) Unsubscribe();
    }

    /// <summary>The first hint, whatever the level.</summary>
    public void ActivateTutorialUI(int level) => collectionTutorial?.SetActive(true);

    /// <summary>The second hint.</summary>
    public void ActiveCollectionButton() => collectionUnlockGuide?.SetActive(true);

    /// <summary>
    /// Finishes the tutorial: the free reward picture, the flag, no more hints. Both are saved at once,
    /// so a run that ends now can never keep the flag without the picture it stands for.
    /// </summary>
    public void UnlockTutorialImage()
    {
        PlayerUnlockData.Instance.SetRewardLevelUnlock(1, 1, true);
        isComplete = true;
        Store.Save(SaveKeys.IsCompleteRewardImageTutorial, true);
        SaveManager.SaveGame();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (Runtime.FindObjectOfType<GameManager>() is { } game) game.OnNewImageUnlocked -= _activateTutorialUI;
    }
}
