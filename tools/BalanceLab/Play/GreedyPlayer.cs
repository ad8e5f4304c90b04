namespace BalanceLab.Play;

/// <summary>The game's own bot (<c>--bot</c>) seen as a lab player: it never takes a reward offer.</summary>
public sealed class GreedyPlayer : ILabPlayer
{
    private static readonly BotMoveKind[] Counted = { BotMoveKind.Spawn, BotMoveKind.Merge, BotMoveKind.Upgrade, BotMoveKind.Unlock };
    private readonly BotPlayer _bot;
    private readonly Dictionary<(int, BotMoveKind), int> _handedOver = new();

    public GreedyPlayer(BotPlayer bot) => _bot = bot;

    public int StagesStarted => _bot.Stages.Count;

    public bool IsBusy => false;

    public bool IsDone => _bot.IsDone;

    public IReadOnlyList<string> TakePaidRewards() => Array.Empty<string>();

    public IReadOnlyList<string> TakeMoves()
    {
        if (_bot.Stages.Count == 0) return Array.Empty<string>();
        // Asked every frame: a list only when the bot made a move since.
        List<string>? moves = null;
        int stage = _bot.Stages.Count - 1;
        foreach (var kind in Counted)
        {
            int now = _bot.Stages[stage].Moves(kind);
            int before = _handedOver.GetValueOrDefault((stage, kind));
            for (int i = before; i < now; i++) (moves ??= new List<string>()).Add(MoveNames.Of(kind));
            _handedOver[(stage, kind)] = now;
        }
        return moves ?? (IReadOnlyList<string>)Array.Empty<string>();
    }
}
