/*
 * Checks buying a token with the spawn button: the coins are looked at first, then a free open
 * slot, and only then is the token placed, the price taken and the game saved. The tests store
 * coins, board and button level before the start, so the outcome of a tap is known in advance. The
 * price is the entry of SpawnCosts at the button level minus one. A refusal shows one warning and
 * leaves coins, board and save file as they were.
 */
using Engine.Audio;

namespace MergeGallery.Tests.Scripts;

public class TokenSpawnerTests
{
    [Fact]
    public void APurchaseAtExactlyThePriceFillsTheLastFreeSlotAndSavesThePricePaid()
    {
        using var h = new GameHarness();
        int price = h.Design.SpawnCosts[0];
        h.Store.Save("Coin", price);
        // Four tokens fill slots 0 to 3 and only five slots are open, so the random choice of a
        // free slot can only give slot 4.
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 2, [1] = 2, [2] = 3, [3] = 5 });
        h.Start();

        h.Tap("SpawnButton");

        Assert.Equal(1, h.Board()[4]);
        Assert.True(h.IsActive("Canvas/Board/Slot4/Token"));
        Assert.Equal(0, h.Coins);
        // The purchase's save holds the token and the price paid: a crash right after it gives nothing free.
        Assert.Equal(0, h.Store.Load("Coin", -1));
        Assert.Equal(1, h.Store.LoadIntMap("slotTokenLevels")[4]);

        Assert.Contains(h.Manager<AudioManager>().OtherSoundsPool, s => s.IsPlaying && s.Clip!.Name == "generate");
        Assert.False(h.IsActive("Canvas/WarningLayer/NoCoinPanel"));
        Assert.False(h.IsActive("Canvas/WarningLayer/NoSlotPanel"));

        // Kill stops the game without a normal quit, so the board and coins after it come from the
        // purchase's own save.
        h.Kill().Start();
        Assert.Equal(0, h.Coins);
        Assert.Equal(1, h.Board()[4]);
    }

    /// <summary>
    /// The second column is added to the price, so -1 means one coin short and 0 the exact price.
    /// int.MinValue is a marker for no coins at all and is never added.
    /// </summary>
    public static TheoryData<string, int, int, Dictionary<int, int>, string> Refusals()
    {
        var openSlotsFull = Enumerable.Range(0, 5).ToDictionary(i => i, i => 1);
        var wholeBoardFull = Enumerable.Range(0, 20).ToDictionary(i => i, i => 2);
        return new()
        {
            { "one coin short, free slots", -1, 5, new Dictionary<int, int> { [0] = 1 }, "NoCoinPanel" },
            { "no coins at all, free slots", int.MinValue, 5, new Dictionary<int, int> { [0] = 1 }, "NoCoinPanel" },
            { "enough coins, free slots only among the locked ones", 0, 5, openSlotsFull, "NoSlotPanel" },
            { "enough coins, every slot open and full", 1000, 20, wholeBoardFull, "NoSlotPanel" },
            { "one coin short and no room: only the coins are looked at", -1, 5, openSlotsFull, "NoCoinPanel" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedPurchaseShowsOneWarningAndChangesNothing(string situation, int coinsOverPrice, int unlocked, Dictionary<int, int> board, string warning)
    {
        using var h = new GameHarness();
        int coins = coinsOverPrice == int.MinValue ? 0 : h.Design.SpawnCosts[0] + coinsOverPrice;
        h.Store.Save("Coin", coins);
        h.Store.Save("unlockedSlots", unlocked);
        h.Store.Save("slotTokenLevels", board);
        h.Start();
        // A frame runs before each reading of the file, so writes due from the start are in the
        // first text and a late write after the refusal would show in the second.
        h.Frames(1);
        var saveBefore = File.ReadAllText(h.Store.FilePath);

        h.Tap("SpawnButton");

        Assert.Equal(coins, h.Coins);
        Assert.Equal(board, h.Board());
        Assert.True(h.IsActive($"Canvas/WarningLayer/{warning}"), situation);
        string other = warning == "NoCoinPanel" ? "NoSlotPanel" : "NoCoinPanel";
        Assert.False(h.IsActive($"Canvas/WarningLayer/{other}"), situation);
        h.Frames(1);
        Assert.Equal(saveBefore, File.ReadAllText(h.Store.FilePath));
    }

    [Fact]
    public void BoughtLevelsAreSpreadEvenlyUpToTheSpawnButtonLevel()
    {
        using var h = new GameHarness();
        h.Store.Save("Coin", 1_000_000);
        h.Store.Save("spawnButtonLevel", 3);
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        // Indexed by token level, so the extra place keeps the highest level in range and index 0
        // stays unused.
        var counts = new int[h.Design.MaxTokenLevel + 1];

        const int spawns = 600;
        for (int i = 0; i < spawns; i++)
        {
            h.Tap("SpawnButton");
            var slot = Assert.Single(h.Slots, s => s.IsOccupied);
            counts[slot.token!.Level]++;
            // Emptying the slot again gives the next tap room and keeps Single true on each round.
            slot.token.BeDisabled(false);
        }

        Assert.Equal(spawns, counts[1] + counts[2] + counts[3]);
        // An even spread gives 200 of each with a standard deviation near 11.5, so a margin of 50
        // hardly ever fails by chance.
        for (int level = 1; level <= 3; level++) Assert.InRange(counts[level], 150, 250);
        // Button level 3 pays SpawnCosts[2] for each token, whatever level the token turns out to
        // have.
        Assert.Equal(1_000_000 - spawns * h.Design.SpawnCosts[2], h.Coins);
    }
}
