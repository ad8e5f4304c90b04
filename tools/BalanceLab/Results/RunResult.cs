namespace BalanceLab.Results;

/// <summary>One game of the lab: a designer file, a seed and a player model, played for some stages.</summary>
public sealed class RunResult
{
    public required string Design { get; init; }
    public required int Seed { get; init; }
    public required string Model { get; init; }

    public List<StageResult> Stages { get; } = new();

    /// <summary>The first error line the game logged (or the exception that stopped it); a failed run is no balance figure.</summary>
    public string? Failure { get; set; }

    public bool Failed => Failure is not null;

    /// <summary>Stopped by Ctrl+C before it ended.</summary>
    public bool Cancelled { get; set; }

    /// <summary>Stopped at the lab's limit of play per stage with the stage unfinished.</summary>
    public bool HitLimit { get; set; }

    public int Sessions { get; set; }
    public double GameSeconds { get; set; }
    public long Frames { get; set; }
    public double WallSeconds { get; set; }
    public FinalState? Final { get; set; }
}
