namespace MergeGallery.Tests.Reliability.Saves;

/// <summary>
/// A save folder of a game well under way, made once by playing the real main scene: coins, tokens of
/// several levels, bought slots, an upgraded spawn button and pictures unlocked in two stages. The
/// main file and its backup (the save before the last) hold different states.
/// </summary>
internal static class RichSave
{
    private static readonly Lazy<(byte[] Main, byte[] Backup)> Files = new(Make);

    public static byte[] Main => Files.Value.Main;
    public static byte[] Backup => Files.Value.Backup;

    private static (byte[], byte[]) Make()
    {
        using var h = new GameHarness(seed: 5).Start();
        h.Coins = 50_000;
        for (int i = 0; i < 8; i++) h.Tap("SpawnButton");
        h.Tap("Slot5/UnlockButton");
        h.Tap("Slot6/UnlockButton");
        h.Tap("UpgradeButton");
        h.Tap("UpgradeButton");
        foreach (var (stage, level) in new[] { (1, 2), (1, 3), (1, 5), (2, 1), (2, 2), (3, 1) }) h.Unlocks.SetLevelUnlock(stage, level, true);
        h.Unlocks.SetRewardLevelUnlock(1, 2, true);
        h.Unlocks.SetRewardLevelUnlock(2, 1, true);
        h.Tap("SpawnButton");
        h.Wait(10);
        h.Runtime.Quit();
        var main = Path.Combine(h.SaveFolder, "save.json");
        return (File.ReadAllBytes(main), File.ReadAllBytes(main + ".bak"));
    }
}
