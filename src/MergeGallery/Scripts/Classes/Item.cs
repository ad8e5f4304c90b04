using Engine.Core;
using Engine.UI;

/// <summary>
/// One cell of the collection book: a picture, its level number, the tap on it, the lock cover and,
/// on reward cells, the cover that offers a rewarded ad. Also the preview of the high-level token
/// reward, which uses only the picture and the number. Every field is set by the scene.
/// </summary>
public sealed class Item : Component
{
    /// <summary>Position in its row, from 1; the level shown is this plus the page's offset.</summary>
    public int index;
    public Image image = null!;
    public TextLabel level = null!;
    public Button? button;
    public SceneObject? lockPanel;
    public SceneObject? RewardPanel;

    /// <summary>The button the reward cover carries, if any.</summary>
    public Button? RewardPanelButton => RewardPanel?.GetComponent<Button>();
}
