/// <summary>One stage the bot played: when it began, when each level first stood on the board, and the moves made.</summary>
public sealed class StageRecord
{
    private readonly double?[] _reached;
    private readonly int[] _moves = new int[Enum.GetValues<BotMoveKind>().Length];

    public StageRecord(int stage, double startTime, int maxTokenLevel)
    {
        Stage = stage;
        StartTime = startTime;
        _reached = new double?[maxTokenLevel];
    }

    /// <summary>The stage's number (1 again after the last stage).</summary>
    public int Stage { get; }

    /// <summary>Game time at which the stage began.</summary>
    public double StartTime { get; }

    public int MaxTokenLevel => _reached.Length;

    /// <summary>Seconds of play from the stage's start to the first token of <paramref name="level"/>, or null.</summary>
    public double? Reached(int level) => level >= 1 && level <= _reached.Length ? _reached[level - 1] : null;

    public bool IsComplete => _reached[^1] is not null;

    public int Moves(BotMoveKind kind) => _moves[(int)kind];

    /// <summary>Notes a token of <paramref name="level"/> on the board at game time <paramref name="now"/>; only the first counts.</summary>
    public void Observe(int level, double now)
    {
        if (level < 1 || level > _reached.Length || _reached[level - 1] is not null) return;
        _reached[level - 1] = Math.Max(0, now - StartTime);
    }

    public void Count(BotMoveKind kind) => _moves[(int)kind]++;

    /// <summary>Seconds of play in which the bot had nothing to do but wait for coins.</summary>
    public double WaitingSeconds { get; private set; }

    public void AddWaiting(double seconds) => WaitingSeconds += seconds;
}
