namespace BalanceLab.Play;

/// <summary>What the lab's recorder needs to know of whoever plays a run.</summary>
public interface ILabPlayer
{
    /// <summary>Stages begun so far in the run (the first counts once the board is there).</summary>
    int StagesStarted { get; }

    /// <summary>True while a gesture is under way: a session does not end in the middle of a drag.</summary>
    bool IsBusy { get; }

    /// <summary>Hands over the rewards the ad network paid since the last call, by kind.</summary>
    IReadOnlyList<string> TakePaidRewards();

    /// <summary>Hands over the moves made since the last call, by kind.</summary>
    IReadOnlyList<string> TakeMoves();
}
