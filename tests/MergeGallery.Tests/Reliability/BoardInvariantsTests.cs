/*
 * Starts the real main scene, breaks it in one way and checks that BoardInvariants names the
 * breach. A rules object is first attached with Follow and must find nothing, so a later message
 * comes from the break. Check returns null while the rules hold and a description otherwise. The
 * two reward cases swap in an ads double and pass a RewardAudit to the check, while the last test
 * plays normally and expects no message.
 */
namespace MergeGallery.Tests.Reliability;

/// <summary>
/// The random-play soak's rules, shown each breach they exist to catch, on the real main scene: a
/// fresh game keeps them all, and each way of breaking the board, the economy, the picture flags or
/// the reward contract is named.
/// </summary>
public class BoardInvariantsTests
{
    /// <summary>Runs the last registered reward action <see cref="Times"/> times when an ad is asked for.</summary>
    private sealed class ReplayingAds : IRewardedAds
    {
        /// <summary>
        /// Holds only the latest action, as registering replaces it. With none registered, showing
        /// an ad does nothing.
        /// </summary>
        private Action? _action;
        public int Times { get; init; } = 1;
        public void AddMethodOnRewardDelegate(Action action) => _action = action;
        public void ShowRewardedAd(int index)
        {
            for (int i = 0; i < Times; i++) _action?.Invoke();
        }
    }

    public static TheoryData<string, string> Breaches => new()
    {
        { "a free slot showing its token", "is free but shows its token" },
        { "an occupied slot with its token hidden", "is occupied but its token is hidden" },
        { "a token in a locked slot", "locked slot 19 holds a token" },
        { "a count the locks do not follow", "slot 5 is locked although 7 slots are unlocked" },
        { "two slots on offer", "both offer a purchase" },
        { "no slot on offer", "should offer its purchase, none does" },
        { "negative coins", "coins are negative (-1)" },
        { "a stage past the last", "stage 4 is outside 1 to 3" },
        { "a picture locked again", "level picture of stage 1, level 1 was unlocked and is locked again" },
        { "a reward action run twice", "ran 2 times" },
        { "a reward action with no reward earned", "1 reward actions ran for 0 rewards earned" },
    };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void EachBreachIsCaughtAndNamed(string breach, string message)
    {
        using var h = new GameHarness().Start();
        var rules = new BoardInvariants();
        Assert.True(rules.Follow(h.Runtime));
        RewardAudit? audit = null;
        Assert.Null(rules.Check(audit));

        var occupied = h.Slots.First(s => s.IsOccupied);
        // Locked slots are unoccupied too, so both conditions are needed to find a usable free
        // one.
        var free = h.Slots.First(s => !s.IsOccupied && !s.isLocked);
        switch (breach)
        {
            case "a free slot showing its token": occupied.IsOccupied = false; break;
            case "an occupied slot with its token hidden": free.IsOccupied = true; break;
            case "a token in a locked slot":
                h.Slot(19).IsOccupied = true;
                // The token is shown as well; otherwise the slot would also break the rule about
                // occupied slots with hidden tokens.
                h.Slot(19).token!.SceneObject.SetActive(true);
                break;
            // A fresh game has slots 0 to 4 unlocked. With a count of 7, slots 5 and 6 should be
            // open too, and 5 is the first that is not.
            case "a count the locks do not follow": h.Game.unlockedSlots.Value = 7; break;
            case "two slots on offer": h.Slot(7).slotUI!.cost.SetActive(true); break;
            case "no slot on offer": h.Slot(5).slotUI!.cost.SetActive(false); break;
            case "negative coins": h.Coins = -1; break;
            case "a stage past the last": h.Game.currentStage = 4; break;
            case "a picture locked again": h.Unlocks.SetLevelUnlock(1, 1, false); break;
            default:
                // The double goes in before the audit starts and the offer is made. It reports no
                // earned reward, so even a single run of the action is one too many.
                h.Runtime.Services.Set<IRewardedAds>(new ReplayingAds { Times = breach == "a reward action run twice" ? 2 : 1 });
                audit = RewardAudit.Follow(h.Runtime, null);
                RewardRequest.Offer(h.Runtime, () => { });
                break;
        }

        Assert.Contains(message, rules.Check(audit));
    }

    [Fact]
    public void PlayByTheRulesBreaksNone()
    {
        using var h = new GameHarness().Start();
        var rules = new BoardInvariants();
        rules.Follow(h.Runtime);
        h.Coins = 100_000;
        for (int i = 0; i < 6; i++) h.Tap("SpawnButton");
        h.Tap("Slot5/UnlockButton");
        h.Tap("UpgradeButton");
        h.Wait(5);
        Assert.Null(rules.Check(null));
        // Five slots at the start plus the one bought: this proves the tap on Slot5 took effect.
        Assert.Equal(6, h.Game.unlockedSlots.Value);
    }
}
