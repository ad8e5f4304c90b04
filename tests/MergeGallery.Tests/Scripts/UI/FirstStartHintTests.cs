using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>The first-start hint in the real main scene, played with taps and drags.</summary>
public class FirstStartHintTests
{
    private const string Hint = "Canvas/FirstStartHint";

    private static bool Shown(GameHarness h) => h.Runtime.AllObjects().Any(o => o.Path == Hint && o.ActiveInHierarchy);

    [Fact]
    public void AFreshStartSaysBuyThenMergeAndTheFirstMergeEndsItForGood()
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        Assert.True(Shown(h));
        Assert.Equal(FirstStartHint.BuyText, h.Label(Hint + "/Text"));
        // It takes no tap: whatever lies beneath it answers, as without it.
        var rect = UiScreen.Rect(h.Find("FirstStartHint"));
        var events = EventSystem.For(h.Runtime);
        foreach (var x in new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.9f })
        {
            var hit = events.HitTest(rect.Min + rect.Size * new System.Numerics.Vector2(x, 0.5f))?.SceneObject;
            Assert.DoesNotContain("FirstStartHint", hit?.Path ?? "");
        }

        h.Coins = h.Design.SpawnCosts[0]; // the price of one token
        h.Tap("SpawnButton");
        h.Wait(0.5f);
        Assert.Equal(FirstStartHint.MergeText, h.Label(Hint + "/Text"));
        Assert.False(h.Store.HasKey(SaveKeys.IsCompleteFirstStartHint));

        var tokens = h.Slots.Where(s => s.IsOccupied).Select(s => s.token!.SceneObject).ToList();
        h.Drag(UiScreen.Center(tokens[0]), UiScreen.Center(tokens[1]));
        Assert.False(Shown(h));
        Assert.True(h.Store.Load(SaveKeys.IsCompleteFirstStartHint, false));
        // The tutorial's own hint and the popup come as they always do.
        Assert.True(h.IsActive("Canvas/Tutorial/TutorialHint"));
        Assert.True(h.IsActive("Canvas/NewImagePopup"));

        h.Kill().Start(); // the flag was committed with the frame, before any save of the game
        Assert.False(Shown(h));
        Assert.Empty(h.Runtime.AllObjects().Where(o => o.Path == Hint && !o.IsDestroyed));
    }

    [Fact]
    public void APlayerWhoMergedBeforeTheHintExistedNeverSeesIt()
    {
        using var h = new GameHarness();
        h.Start();
        h.Unlocks.SetLevelUnlock(1, 2, true);
        SaveManager.SaveGame();
        h.Frames(1);
        h.Restart();
        Assert.False(Shown(h));
        Assert.False(h.Store.HasKey(SaveKeys.IsCompleteFirstStartHint)); // nothing written for it
    }
}
