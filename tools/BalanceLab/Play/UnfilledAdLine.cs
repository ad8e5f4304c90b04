namespace BalanceLab.Play;

/// <summary>
/// The error lines the game logs when the ad network has no ad to give (a load comes back unfilled, a
/// show finds nothing loaded). For a player whose network serves nothing they are the answer the run is
/// about, not a fault of the game; every other error line still fails the run.
/// </summary>
public static class UnfilledAdLine
{
    private static readonly string[] Endings = { "ad is not ready yet." };
    private static readonly string[] Parts = { "failed to load an ad with error : Code: 3 (NoFill)" };

    public static bool Is(string line) =>
        Endings.Any(e => line.EndsWith(e, StringComparison.Ordinal)) || Parts.Any(p => line.Contains(p, StringComparison.Ordinal));
}
