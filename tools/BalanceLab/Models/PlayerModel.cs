using Engine.Services;

namespace BalanceLab.Models;

/// <summary>
/// A kind of player the lab lets play. All of them choose their moves with the game's greedy planner;
/// they differ in pace, in which ads they ask for, in how the ad network answers them, and in playing one
/// sitting or sessions.
/// </summary>
public sealed record PlayerModel(string Name, string Description, bool PlaysInSessions)
{
    /// <summary>Taps the booster and free-token buttons whenever the rotation offers them.</summary>
    public bool TakesOffers { get; init; }

    /// <summary>With a full board and nothing to merge, watches an ad for the cheaper of the next upgrade and slot.</summary>
    public bool WatchesWhenFull { get; init; }

    /// <summary>Watches an ad for the upgrade or slot it wants as soon as its coins are short of it.</summary>
    public bool WatchesWhenShort { get; init; }

    /// <summary>Opens the book after each new picture and watches an ad for its reward picture.</summary>
    public bool TakesRewardPictures { get; init; }

    /// <summary>How the ad network ends the ads this player sees (closed early: no reward).</summary>
    public WatchOutcome Watch { get; init; } = WatchOutcome.Earn;

    /// <summary>False: the network has no ad to serve (no interstitial, no rewarded ad).</summary>
    public bool AdsFill { get; init; } = true;

    public bool AsksForAds => TakesOffers || WatchesWhenFull || WatchesWhenShort || TakesRewardPictures;

    /// <summary>The game's own <c>--bot</c>: one sitting, a move every half second, never an ad by choice.</summary>
    public static readonly PlayerModel Greedy = new("greedy",
        "the game's greedy bot (--bot): plays in one sitting, never takes a reward offer", false);

    /// <summary>An idle-game player: short sessions, slower hands, takes the rewards the game offers.</summary>
    public static readonly PlayerModel Casual = new("casual",
        "plays in sessions of 3 to 8 minutes, a move a second, takes every reward offer and watches an ad for an upgrade or a slot when the board is full",
        true) { TakesOffers = true, WatchesWhenFull = true };

    /// <summary>The casual player who never watches an ad by choice (interstitials still come).</summary>
    public static readonly PlayerModel NoAds = new("noads",
        "the casual player who ignores every reward offer (the interstitials still show)", true);

    /// <summary>The player who takes every ad the game offers.</summary>
    public static readonly PlayerModel AdTaker = new("adtaker",
        "the casual player who takes every ad the game offers: the reward offers, the upgrade or slot it wants as soon as its coins are short, and each new reward picture",
        true) { TakesOffers = true, WatchesWhenShort = true, WatchesWhenFull = true, TakesRewardPictures = true };

    /// <summary>The ad-taker who closes every ad half-way, so no reward is ever paid.</summary>
    public static readonly PlayerModel EarlyClose = AdTaker with
    {
        Name = "earlyclose",
        Description = "the adtaker who closes every ad half-way through (a rewarded ad closed early pays nothing)",
        Watch = WatchOutcome.CloseEarly,
    };

    /// <summary>The ad-taker whose network has no ad to give (offline, or no fill).</summary>
    public static readonly PlayerModel Offline = AdTaker with
    {
        Name = "offline",
        Description = "the adtaker with no ad to be had: every ad load comes back unfilled (no interstitial either)",
        AdsFill = false,
    };

    public static readonly IReadOnlyList<PlayerModel> All = new[] { Greedy, Casual, NoAds, AdTaker, EarlyClose, Offline };

    /// <summary>Seconds between two moves.</summary>
    public float ThinkSeconds => PlaysInSessions ? 1.0f : 0.5f;

    public static PlayerModel? Find(string name) =>
        All.FirstOrDefault(m => string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase));
}
