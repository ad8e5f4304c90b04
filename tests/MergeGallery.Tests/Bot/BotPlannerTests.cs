namespace MergeGallery.Tests.Bot;

public class BotPlannerTests
{
    [Theory]
    // Merges come first, the lowest level first, the later slot dragged onto the earlier one.
    [InlineData("1 1 . . . #", 0, 10, -1, -1, 1.0, "merge slot 1 onto slot 0")]
    [InlineData("2 1 3 1 2 #", 0, 10, -1, -1, 1.0, "merge slot 3 onto slot 1")]
    [InlineData("3 2 3 2 . .", 500, 10, 50, 50, 100.0, "merge slot 3 onto slot 1")]
    // Two tokens of the top level have nothing to merge into; a token shrinking away cannot be picked up.
    [InlineData("12 12 . . . #", 0, 10, -1, -1, 1.0, "wait")]
    [InlineData("12 12 . . . #", 10, 10, -1, -1, 1.0, "spawn")]
    [InlineData("1~ 1 . . . #", 10, 10, -1, -1, 1.0, "spawn")]
    // With room: spawn when the coins reach the price (equal is enough), else wait.
    [InlineData("1 2 . . . #", 9, 10, 500, 40, 1.0, "wait")]
    [InlineData("1 2 . . . #", 10, 10, 500, 40, 1.0, "spawn")]
    // An upgrade within a short saving of the income is bought, or saved for; a far one does not stop spawning.
    [InlineData("1 2 . . . #", 60, 10, 60, 40, 5.0, "upgrade")]
    [InlineData("1 2 . . . #", 50, 10, 60, 40, 5.0, "wait")]
    [InlineData("1 2 . . . #", 50, 10, 60, 40, 1.0, "spawn")]
    // A slot is worth buying only on a crowded board, and then before a dearer upgrade.
    [InlineData("1 2 3 4 . #", 45, 10, 60, 40, 1.0, "unlock slot 5")]
    [InlineData("1 2 3 . . #", 45, 10, 60, 40, 1.0, "spawn")]
    // A full board with nothing to merge saves for the cheaper of the upgrade and the next slot.
    [InlineData("1 2 3 4 5 # #", 45, 10, 40, 50, 1.0, "upgrade")]
    [InlineData("1 2 3 4 5 # #", 45, 10, 60, 50, 1.0, "wait")]
    [InlineData("1 2 3 4 5 # #", 50, 10, 60, 50, 1.0, "unlock slot 5")]
    [InlineData("1 2 3 4 5 # #", 900, 10, -1, 50, 1.0, "unlock slot 5")]
    // Nothing left to buy: wait for a merge that a spawn will never bring.
    [InlineData("1 2 3 4 5", 900, 10, -1, -1, 1.0, "wait")]
    public void Plans_the_greedy_move(string board, int coins, int spawn, int upgrade, int unlock, double income, string expected)
    {
        var move = BotPlanner.Plan(BotBoards.View(board, coins, spawn, upgrade, unlock, income));
        Assert.Equal(expected, move.ToString());
    }

    /// <summary>
    /// Whatever the board, the move is one a player could make and pays for itself: a merge of two ready
    /// equal tokens below the top level (the lowest such level), a spawn into room, an upgrade or the
    /// next slot only with the coins for it, so the bot never meets a warning or an ad offer.
    /// </summary>
    [Fact]
    public void Every_planned_move_is_legal_and_affordable_on_random_boards()
    {
        var random = new Random(20240611);
        for (int round = 0; round < 3000; round++)
        {
            int maxLevel = random.Next(2, 13);
            int slots = random.Next(5, 21);
            int unlocked = random.Next(5, slots + 1);
            var board = new BotSlot[slots];
            for (int i = 0; i < slots; i++)
            {
                if (i >= unlocked) board[i] = BotSlot.LockedSlot;
                else if (random.Next(3) == 0) board[i] = BotSlot.Free;
                else board[i] = new BotSlot(false, random.Next(1, maxLevel + 1), Ready: random.Next(8) != 0);
            }
            int? upgrade = random.Next(4) == 0 ? null : random.Next(1, 500);
            int? unlock = unlocked < slots ? random.Next(1, 500) : null;
            var view = new BoardView(board, random.Next(0, 600), random.Next(1, 100), upgrade, unlock, maxLevel, random.NextDouble() * 20);
            var move = BotPlanner.Plan(view);
            string where = $"round {round}: {move} on [{string.Join(' ', board.Select(s => s.Locked ? "#" : s.Level == 0 ? "." : s.Level + (s.Ready ? "" : "~")))}]";

            int lowestPair = Enumerable.Range(1, maxLevel - 1)
                .FirstOrDefault(l => board.Count(s => !s.Locked && s.Ready && s.Level == l) >= 2);
            if (lowestPair > 0)
            {
                Assert.True(move.Kind == BotMoveKind.Merge, where);
                Assert.True(move.From != move.To, where);
                Assert.Equal(lowestPair, board[move.From].Level);
                Assert.Equal(lowestPair, board[move.To].Level);
                Assert.True(board[move.From].Ready && board[move.To].Ready, where);
                continue;
            }
            switch (move.Kind)
            {
                case BotMoveKind.Merge:
                    Assert.Fail(where + ": no pair to merge");
                    break;
                case BotMoveKind.Spawn:
                    Assert.True(view.FreeSlots > 0 && view.Coins >= view.SpawnCost, where);
                    break;
                case BotMoveKind.Upgrade:
                    Assert.True(upgrade is { } u && view.Coins >= u, where);
                    break;
                case BotMoveKind.Unlock:
                    Assert.True(unlock is { } price && view.Coins >= price, where);
                    Assert.Equal(unlocked, move.To);
                    break;
            }
        }
    }
}
