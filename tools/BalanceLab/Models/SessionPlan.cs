namespace BalanceLab.Models;

/// <summary>
/// How long a session player plays before leaving. The game earns nothing while it is closed (it
/// saves at quit and restores the board at start, with no pay for the time away), so the time away
/// changes nothing in the game and is not played: a session ends with a quit, the next starts the
/// game again on the same save, and the lab counts the sessions.
/// </summary>
public static class SessionPlan
{
    public const double ShortestMinutes = 3;
    public const double LongestMinutes = 8;

    /// <summary>The play length of session <paramref name="index"/> of a run, the same for the same seed.</summary>
    public static double Seconds(int seed, int index)
    {
        var random = new Random(unchecked(seed * 1_000_003 + index * 7_919 + 17));
        return 60 * (ShortestMinutes + random.NextDouble() * (LongestMinutes - ShortestMinutes));
    }

    /// <summary>The game's seed for a session: the first uses the run's seed, so a greedy run is the game's own <c>--bot --seed</c>.</summary>
    public static int GameSeed(int seed, int index) => index == 0 ? seed : unchecked(seed * 7919 + index);
}
