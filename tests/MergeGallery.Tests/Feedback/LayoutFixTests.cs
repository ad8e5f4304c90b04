/*
 * Checks the screens and motions laid over the game against the running scene. The ad and consent
 * screens are built directly by Overlay rather than by waiting for the services to show them, then
 * compared with the top bar by screen rectangle or read for their text. The motion test looks at
 * the game state, the drawn VisualTransform and the layout separately, because only the drawn part
 * may move.
 */
using Engine.Core;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;

namespace MergeGallery.Tests.Feedback;

/// <summary>The screens drawn over the game leave its controls alone, and what the game promises on them is true.</summary>
public class LayoutFixTests
{
    /// <summary>The screen as the simulated services build it when they first show it.</summary>
    private static SceneObject Overlay(GameHarness h, string name) => name == "AdOverlay"
        ? FullScreenAdOverlay.Build(h.Runtime, h.Runtime.Services.Get<SimulatedAdNetwork>()).SceneObject
        : ConsentFormView.Build(h.Runtime, h.Runtime.Services.Get<SimulatedConsentService>()).SceneObject;

    private static IEnumerable<Button> Buttons(SceneObject root)
    {
        var found = new List<Button>();
        void Walk(SceneObject o)
        {
            // Walks children whether active or not, and leaves out a button whose DrawsStates is
            // false.
            if (o.GetComponent<Button>() is { DrawsStates: true } b) found.Add(b);
            foreach (var c in o.Children) Walk(c);
        }
        Walk(root);
        return found;
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch do not overlap: X ranges 0 to 10 and 10 to
    /// 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void NoButtonOfTheAdOrConsentScreensSitsOverATopBarControl()
    {
        // Overlay takes the simulated services from the runtime, and they are installed only with
        // ads.
        using var h = new GameHarness(withAds: true).Start();
        var topBar = Buttons(h.Object("Canvas/TopBar")).ToList();
        // Guards the loops below, which would pass without checking anything if the top bar list
        // were empty.
        Assert.Contains(topBar, b => b.SceneObject.Name == "SoundButton");
        foreach (var screen in new[] { "AdOverlay", "ConsentForm" })
            foreach (var button in Buttons(Overlay(h, screen)))
                foreach (var control in topBar)
                    Assert.False(Overlap(UiScreen.Rect(button.SceneObject), UiScreen.Rect(control.SceneObject)),
                        $"{screen}'s {button.SceneObject.Name} covers the top bar's {control.SceneObject.Name}: a second click would reach it");
    }

    [Fact]
    public void TheConsentTextSaysHowTheAnswerIsKeptAndPromisesNoSettingTheGameLacks()
    {
        using var h = new GameHarness(withAds: true).Start();
        var text = Overlay(h, "ConsentForm").Find("ConsentPanel/ConsentText")!.GetComponent<TextLabel>()!.Text;
        // Both checks look for literal fragments, so rewording the consent text means changing
        // them too.
        Assert.DoesNotContain("change your choice later", text);
        Assert.Contains("kept with your saved game", text);
    }

    [Fact]
    public void AnUnlockAndAnUpgradeMoveOnlyThePictureAndTheNextPressEndsTheMotion()
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        h.Coins = 100_000;
        h.Tap("Slot5/UnlockButton");
        // For the game the slot is open at once; its panel is hidden and only its picture fades out.
        Assert.Equal(6, h.Game.unlockedSlots.Value);
        Assert.False(h.Slot(5).isLocked);
        Assert.False(h.Object("Canvas/Board/Slot5/UnlockButton").ActiveSelf);
        // Three frames, 0.05 s, land inside the motion: begun, but not yet finished.
        h.Frames(3);
        var panel = h.Object("Canvas/Board/Slot5/UnlockButton").GetComponent<VisualTransform>()!;
        var slot = h.Object("Canvas/Board/Slot5").GetComponent<VisualTransform>()!;
        // The panel object is already inactive here; Lingering is what keeps its picture drawn
        // while it fades.
        Assert.True(panel.Lingering && panel.Alpha < 1f);
        Assert.NotEqual(1f, slot.Scale);
        Assert.Equal(new System.Numerics.Vector2(214f, 214f), UiLayout.WorldRect(h.Slot(5)).Size); // the layout never moved

        h.Tap("UpgradeButton");
        Assert.Equal(2, h.Game.buttonLevel.Value);
        var level = h.Object("Canvas/SpawnButton/LevelLabel").GetComponent<VisualTransform>()!;
        h.Frames(3);
        Assert.True(level.Scale > 1f);

        // The player acts again: every motion jumps to its end.
        h.Driver.Tap(new System.Numerics.Vector2(1, 1));
        // No wait comes before these checks, so the press itself must end the motions, not the
        // passing of time.
        Assert.True(level.IsIdentity && slot.IsIdentity && !panel.Lingering);
        // With no transition left running, nothing can move the pictures again in a later frame.
        Assert.Equal(0, RunningTransitions.For(h.Runtime).Count);
    }
}
