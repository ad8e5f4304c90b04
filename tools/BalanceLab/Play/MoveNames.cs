/*
 * Keys that SessionPlayer reports moves and paid rewards under and RunRecorder tallies per stage,
 * so both must use these constants.
 */
namespace BalanceLab.Play;

/// <summary>The report's names of moves and rewards.</summary>
public static class MoveNames
{
    public const string Spawn = "spawn";
    public const string Merge = "merge";
    public const string Upgrade = "upgrade";
    public const string Unlock = "unlock";

    public const string BoosterReward = "booster";
    public const string TokenReward = "token";
    /// <summary>
    /// Same text as the Upgrade move; RunRecorder keeps the two apart by counting rewards and moves
    /// in separate tallies.
    /// </summary>
    public const string UpgradeReward = "upgrade";
    public const string SlotReward = "slot";
    public const string PictureReward = "picture";

    public static readonly IReadOnlyList<string> Moves = new[] { Spawn, Merge, Upgrade, Unlock };
    /// <summary>
    /// The order here sets the order of the groups in the rewards chart.
    /// </summary>
    public static readonly IReadOnlyList<string> Rewards = new[] { BoosterReward, TokenReward, UpgradeReward, SlotReward, PictureReward };

    /// <summary>
    /// "wait" is not in Moves: SessionPlayer returns before recording a move of that kind.
    /// </summary>
    public static string Of(BotMoveKind kind) => kind switch
    {
        BotMoveKind.Spawn => Spawn,
        BotMoveKind.Merge => Merge,
        BotMoveKind.Upgrade => Upgrade,
        BotMoveKind.Unlock => Unlock,
        _ => "wait",
    };
}
