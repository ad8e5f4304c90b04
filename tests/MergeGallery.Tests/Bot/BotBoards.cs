namespace MergeGallery.Tests.Bot;

/// <summary>
/// Boards written as text for the planner's tests: one entry per slot, "." free, "#" locked, a number
/// for a token of that level, a number with "~" for a token that cannot be picked up (shrinking away).
/// </summary>
internal static class BotBoards
{
    public static BoardView View(string board, int coins, int spawn = 10, int upgrade = -1, int unlock = -1,
        double income = 1, int maxLevel = 12) =>
        new(Parse(board), coins, spawn, upgrade < 0 ? null : upgrade, unlock < 0 ? null : unlock, maxLevel, income);

    public static BotSlot[] Parse(string board) =>
        board.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static s => s switch
        {
            "." => BotSlot.Free,
            "#" => BotSlot.LockedSlot,
            _ when s.EndsWith('~') => new BotSlot(false, int.Parse(s[..^1]), Ready: false),
            _ => BotSlot.Token(int.Parse(s)),
        }).ToArray();
}
