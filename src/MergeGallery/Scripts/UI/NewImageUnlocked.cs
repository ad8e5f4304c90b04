using Engine.Core;
using Engine.UI;

/// <summary>
/// The popup that shows a newly unlocked full picture. Closing it after the stage's highest level
/// opens the next-stage screen.
/// </summary>
public sealed class NewImageUnlocked : Component
{
    public Image newImage = null!;
    private int unlockedTokenLevel;

    private readonly Action<int> _changeNewImage;

    public NewImageUnlocked() => _changeNewImage = ChangeNewImage;

    public int UnlockedTokenLevel => unlockedTokenLevel;

    /// <summary>
    /// Subscribed when created: the game manager shows the popup before it raises the event, so a popup
    /// created by that first showing already hears it.
    /// </summary>
    protected override void OnCreate() => GameManager.Instance.OnNewImageUnlocked += _changeNewImage;

    /// <summary>A popup that goes before its game manager leaves nothing behind for the next new picture to call.</summary>
    protected override void OnDestroy()
    {
        if (Runtime.FindObjectOfType<GameManager>() is { } game) game.OnNewImageUnlocked -= _changeNewImage;
    }

    public void ChangeNewImage(int tokenLevel)
    {
        var game = GameManager.Instance;
        newImage.Sprite = SpriteManager.Instance.GetFullSprite(game.currentStage, tokenLevel);
        unlockedTokenLevel = tokenLevel;
    }

    /// <summary>The close button: after the highest level the next-stage screen comes next.</summary>
    public void OffthisUI()
    {
        var game = GameManager.Instance;
        if (unlockedTokenLevel == game.MaxTokenLevel) game.ReadyForNextStage();
        SceneObject.SetActive(false);
    }
}
