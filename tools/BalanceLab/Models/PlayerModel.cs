namespace BalanceLab.Models;

/// <summary>
/// A kind of player the lab lets play. All of them choose their moves with the game's greedy planner;
/// they differ in pace, in whether they take reward offers, and in playing one sitting or sessions.
/// </summary>
public sealed record PlayerModel(string Name, string Description, bool PlaysInSessions, bool TakesRewards)
{
    /// <summary>The game's own <c>--bot</c>: one sitting, a move every half second, never an ad by choice.</summary>
    public static readonly PlayerModel Greedy = new("greedy",
        "the game's greedy bot (--bot): plays in one sitting, never takes a reward offer", false, false);

    /// <summary>An idle-game player: short sessions, slower hands, takes the rewards the game offers.</summary>
    public static readonly PlayerModel Casual = new("casual",
        "plays in sessions of 3 to 8 minutes, a move a second, takes every reward offer and watches an ad for an upgrade or a slot when the board is full",
        true, true);

    /// <summary>The casual player who never watches an ad by choice (interstitials still come).</summary>
    public static readonly PlayerModel NoAds = new("noads",
        "the casual player who ignores every reward offer (the interstitials still show)", true, false);

    public static readonly IReadOnlyList<PlayerModel> All = new[] { Greedy, Casual, NoAds };

    /// <summary>Seconds between two moves.</summary>
    public float ThinkSeconds => PlaysInSessions ? 1.0f : 0.5f;

    public static PlayerModel? Find(string name) =>
        All.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
}
