/*
 * Takes the bytes of a main save file and a backup, starts the game on them in a temporary folder
 * and compares the result with what SaveFacts reads from the same bytes. Check owns the folder,
 * and CheckIn runs the stages in order: start, compare, play on, quit and restart. Each assertion
 * carries a context text, so a failure names the damage, the expected facts and, once the game has
 * started, its log.
 */
using Engine.Core;

namespace MergeGallery.Tests.Reliability.Saves;

/// <summary>
/// Starts the real main scene on a save folder laid out by a test (a main file, a backup, either
/// possibly damaged or missing) and checks what every start on damaged data must do: start, keep the
/// board's rules, keep every fact the files hold, keep the damaged file aside and say so in the log,
/// play on, and come back after a quit exactly as it left.
/// </summary>
internal static class DamagedStart
{
    /// <summary>
    /// Loaded on first use and shared by later checks, which spares each damaged save a fresh load.
    /// </summary>
    private static readonly Lazy<DesignData> Design = new(GameHarness.ShippedDesign);

    /// <summary>
    /// A null array means that the file does not exist, while an empty one is written as a file of
    /// zero bytes; `what` only labels failures.
    /// </summary>
    public static void Check(byte[]? main, byte[]? backup, string what)
    {
        var folder = Directory.CreateTempSubdirectory("mg-damaged-").FullName;
        try
        {
            CheckIn(folder, main, backup, what);
        }
        finally
        {
            // An IOException while deleting is swallowed, because thrown from here it would
            // replace the assertion failure that explains the test.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void CheckIn(string folder, byte[]? main, byte[]? backup, string what)
    {
        var mainPath = Path.Combine(folder, "save.json");
        if (main is not null) File.WriteAllBytes(mainPath, main);
        if (backup is not null) File.WriteAllBytes(mainPath + ".bak", backup);
        var design = Design.Value;
        // The expectation comes from the bytes passed in, not from the folder, which the game may
        // change once it starts.
        var facts = SaveFacts.Of(main, backup, design);
        string context = $"{what}; expected {facts}";

        using var h = new GameHarness(design: design, saveFolder: folder, seed: 3).Start();
        var log = string.Join(" | ", h.Log.Snapshot().Select(l => l.Text));
        context += $"; log: {log}";
        var rules = new BoardInvariants();
        Assert.True(rules.Follow(h.Runtime), context);
        // Check returns null when no rule is broken, otherwise a text that goes into the message.
        Assert.True(rules.Check(null) is null, $"{rules.Check(null)}: {context}");

        // The stored facts have to be compared before play goes on, since the steps below change
        // the coins and the board.
        KeepsTheFacts(h, facts, context);
        KeepsTheDamagedFileAside(h, folder, main, backup, facts, context);

        // Play on: buy, wait for production, and leave by a quit.
        h.Coins = Math.Max(h.Coins, 1_000);
        for (int i = 0; i < 3; i++)
        {
            h.Tap("SpawnButton");
            Assert.True(rules.Check(null) is null, $"{rules.Check(null)} while playing on: {context}");
        }
        h.Wait(4);
        Assert.True(rules.Check(null) is null, $"{rules.Check(null)} while playing on: {context}");
        var before = GameStateProbe.Read(h.Runtime)!;
        // The second start reads what the quit saved, so the number of kept files must stay as it
        // is here.
        int keptBefore = KeptFiles(folder).Count;

        h.Restart();

        var after = GameStateProbe.Read(h.Runtime)!;
        Assert.True(before.Difference(after) is null, $"after a quit the game came back with {before.Difference(after)}: {context}");
        // The rules follow the runtime again after the restart, before the next Check.
        Assert.True(rules.Follow(h.Runtime));
        Assert.True(rules.Check(null) is null, $"{rules.Check(null)} after the restart: {context}");
        Assert.True(KeptFiles(folder).Count == keptBefore, $"the restart kept another copy: {context}");
    }

    /// <summary>
    /// A null fact is skipped, as the file held no usable value to keep. Stored coins of -1, for
    /// example, are below the lowest allowed 0, so Coins is null and only the damage is checked, in
    /// KeepsTheDamagedFileAside.
    /// </summary>
    private static void KeepsTheFacts(GameHarness h, SaveFacts facts, string context)
    {
        var game = h.Game;
        if (facts.Stage is { } stage) Assert.True(game.currentStage == stage, $"stage {game.currentStage}: {context}");
        if (facts.Coins is { } coins) Assert.True(h.Coins == coins, $"coins {h.Coins}: {context}");
        if (facts.UnlockedSlots is { } slots) Assert.True(game.unlockedSlots.Value == slots, $"unlocked slots {game.unlockedSlots.Value}: {context}");
        if (facts.SpawnButtonLevel is { } spawn) Assert.True(game.buttonLevel.Value == spawn, $"spawn level {game.buttonLevel.Value}: {context}");

        var board = h.Board();
        // HasBoard means that a board entry exists, even an unusable one. An entry of the wrong
        // kind therefore expects an empty board, not the fresh token of a new start. Sorting by
        // slot makes the comparison independent of dictionary order.
        if (facts.HasBoard)
        {
            Assert.True(facts.Board.OrderBy(p => p.Key).SequenceEqual(board.OrderBy(p => p.Key)),
                $"board {{{string.Join(", ", board.OrderBy(p => p.Key).Select(p => $"{p.Key}: {p.Value}"))}}}: {context}");
        }
        else
        {
            // No stored board at all: the start places one fresh token.
            Assert.True(board.Count == 1, $"{board.Count} tokens on a board that had none stored: {context}");
        }

        var unlocks = h.Unlocks;
        // First direction: each picture stored as unlocked must still be unlocked.
        foreach (var (stage2, level, reward) in facts.Pictures)
        {
            bool unlocked = reward ? unlocks.IsRewardLevelUnlocked(stage2, level) : unlocks.IsLevelUnlocked(stage2, level);
            Assert.True(unlocked, $"the {(reward ? "reward" : "level")} picture {stage2}/{level} was lost: {context}");
        }
        // Second direction: nothing else may be unlocked. Only when no picture entry was stored
        // may the level 1 picture of stage 1 be open as well.
        var allowed = new HashSet<(int, int, bool)>(facts.Pictures);
        if (!facts.HasPictures) allowed.Add((1, 1, false));
        // Entries of numbers no picture has (a level that could not be read reads as 0) unlock nothing.
        foreach (var flag in GameStateProbe.UnlockedPictures(unlocks).Where(f => f.Item1 >= 1 && f.Item1 <= h.Design.MaxStageNum && f.Item2 >= 1 && f.Item2 <= h.Design.MaxTokenLevel))
            Assert.True(allowed.Contains(flag), $"picture {flag} unlocked from nowhere: {context}");
    }

    private static void KeepsTheDamagedFileAside(GameHarness h, string folder, byte[]? main, byte[]? backup, SaveFacts facts, string context)
    {
        var kept = KeptFiles(folder);
        // Copies are recognised by their exact bytes, so a kept file that was altered or cut does
        // not count.
        bool Kept(byte[] bytes) => kept.Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(bytes));
        // An entry of any level but Info is enough; its wording is not checked.
        bool logged = h.Log.Snapshot().Any(l => l.Level != LogLevel.Info);
        if (facts.MainUnreadable)
        {
            Assert.True(Kept(main!), $"the unreadable main file was not kept aside: {context}");
            Assert.True(logged, $"nothing said the main file was unreadable: {context}");
        }
        // This can apply together with the case above: with an unreadable main file and a backup
        // holding a bad value, both files must be kept.
        if (facts.Damaged)
        {
            Assert.True(Kept(facts.Source == "main" ? main! : backup!), $"the file with damaged values was not kept aside: {context}");
            Assert.True(logged, $"nothing said what was damaged: {context}");
        }
        // The backup is read alone, in the main file's place; "none" then means it is not a whole
        // document, even though the game never needed it.
        if (facts.Source == "main" && backup is not null && SaveFacts.Of(backup, null, Design.Value).Source == "none")
            Assert.True(Kept(backup), $"the unreadable backup was not kept aside: {context}");
    }

    private static List<string> KeptFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.unreadable-*").ToList();
}
