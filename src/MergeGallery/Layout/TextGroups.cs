using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Which boxes grow together with the player's text size, in each arrangement (<see cref="TextRoom"/>
/// says how): tall, the top bar with the reward offers under it (from the screen's top edge) and the
/// buttons at the bottom (from their bottom edge); wide, the left column (from the top left corner) and
/// the right column (from the right edge), the switches staying in their corner; in both, every popup
/// and screen about its centre. The board takes what is left.
/// </summary>
public static class TextGroups
{
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Every screen that stands over the board (the messages and bubbles are the message layout's to place and size).</summary>
    private static readonly string[] Popups =
    {
        "NewImagePopup", "NextStagePanel", "SettingsScreen", "ControlsScreen", "ResetConfirmScreen", "CollectionBook", "Tutorial/TutorialGuide",
    };

    public static void Attach(TextRoom room, SceneObject canvas)
    {
        SceneObject At(string path) => canvas.Find(path) ?? throw new InvalidOperationException($"the text groups name {path}, which the scene lacks");
        SceneObject[] All(params string[] paths) => paths.Select(At).ToArray();

        room.Add(ScreenShape.Tall, TopCentre, popup: false, All("TopBar", "RewardBar"));
        room.Add(ScreenShape.Tall, BottomCentre, popup: false, All("SpawnButton", "UpgradeButton", "CollectionButton", "Tutorial/TutorialHint"));

        room.Add(ScreenShape.Wide, TopLeft, popup: false, All("TopBar", "RewardBar"));
        foreach (var corner in All("TopBar/MusicButton", "TopBar/SoundButton", "TopBar/SettingsButton")) room.Pin(ScreenShape.Wide, corner);
        room.Add(ScreenShape.Wide, RightMiddle, popup: false, All("SpawnButton", "UpgradeButton", "CollectionButton", "Tutorial/TutorialHint"));

        // The tutorial's bubble is a message: the message layout places it.
        room.LeaveAlone(At("Tutorial/TutorialHint/Bubble"));

        foreach (var shape in new[] { ScreenShape.Tall, ScreenShape.Wide })
            foreach (var popup in Popups) room.Add(shape, Centre, popup: true, At(popup));
    }
}
