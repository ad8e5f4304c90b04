/// <summary>One move of the bot: for a merge, the slot dragged from and the slot dropped on; for an unlock, the slot.</summary>
public readonly record struct BotMove(BotMoveKind Kind, int From = -1, int To = -1)
{
    public static readonly BotMove Wait = new(BotMoveKind.Wait);
    public static readonly BotMove Spawn = new(BotMoveKind.Spawn);
    public static readonly BotMove Upgrade = new(BotMoveKind.Upgrade);

    public static BotMove Merge(int from, int to) => new(BotMoveKind.Merge, from, to);

    public static BotMove Unlock(int slot) => new(BotMoveKind.Unlock, To: slot);

    public override string ToString() => Kind switch
    {
        BotMoveKind.Merge => $"merge slot {From} onto slot {To}",
        BotMoveKind.Unlock => $"unlock slot {To}",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}
