using Engine.Core;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>A player who never touches the mouse plays a whole stage: spawning, merging, the popups and the next stage, all by keys.</summary>
public class KeyboardStageTests
{
    /// <summary>The shipped design cut to four levels (two book pages of two cells), so a stage takes eight tokens.</summary>
    private static DesignData FourLevels()
    {
        var d = GameHarness.ShippedDesign();
        d.MaxTokenLevel = 4;
        d.CollectionCellsPerPage = 2;
        d.Levels = d.Levels.Take(4).ToList();
        d.MaxSpawnButtonLevel = 2;
        d.SpawnCosts = d.SpawnCosts.Take(2).ToList();
        d.UpgradeCosts = d.UpgradeCosts.Take(1).ToList();
        return d;
    }

    [Fact]
    public void AKeyDrivenPlayerFinishesAStage()
    {
        using var h = new GameHarness(FourLevels()).Start();
        h.Wait(0.5f);
        h.Coins = 10_000; // the stage, not the waiting for coins, is what is played here
        int spawns = 0, merges = 0, popups = 0;
        for (int turn = 0; turn < 200 && h.Game.currentStage == 1; turn++)
        {
            if (h.IsActive("Canvas/NextStagePanel"))
            {
                KeyRig.FocusOn(h, "NextStageButton");
                KeyRig.Press(h, "Enter");
            }
            else if (h.IsActive("Canvas/NewImagePopup"))
            {
                KeyRig.Press(h, "Escape");
                popups++;
            }
            else if (EqualPair(h) is var (a, b))
            {
                KeyRig.FocusOn(h, h.Slot(a).SceneObject);
                KeyRig.Press(h, "Enter");
                KeyRig.FocusOn(h, h.Slot(b).SceneObject);
                KeyRig.Press(h, "Space");
                merges++;
            }
            else
            {
                KeyRig.FocusOn(h, "SpawnButton");
                KeyRig.Press(h, "Enter");
                spawns++;
            }
            h.Wait(0.5f);
        }
        Assert.Equal(2, h.Game.currentStage);
        Assert.Equal(7, merges);
        Assert.Equal(3, popups); // levels 2, 3 and 4, the last one leading on to the next stage
        Assert.Equal(7, spawns); // with the first start's own token, the eight a stage of four levels takes
        Assert.True(h.Unlocks.IsLevelUnlocked(1, 4));
    }

    private static (int, int)? EqualPair(GameHarness h)
    {
        var occupied = h.Slots.Where(s => s.IsOccupied).ToList();
        foreach (var a in occupied)
            foreach (var b in occupied)
                if (a != b && a.token!.Level == b.token!.Level) return (a.SlotID, b.SlotID);
        return null;
    }
}
