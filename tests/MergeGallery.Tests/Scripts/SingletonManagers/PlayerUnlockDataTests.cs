/*
 * Covers the records of unlocked pictures: one per stage, each with a list of level flags and a
 * list of reward flags. Tests of older or damaged saves store a list before the start and then
 * check how the start completed it: missing stages and levels are added locked, while stored flags
 * and surplus entries stay. Lookups and sets go by stage number, which need not match the position
 * in the list. A set changes only memory until SaveManager.SaveGame writes it.
 */
namespace MergeGallery.Tests.Scripts.SingletonManagers;

public class PlayerUnlockDataTests
{
    /// <summary>
    /// Record(1, 12, 1, 4) gives stage 1 with levels 1 to 12, of which 1 and 4 are unlocked, and
    /// twelve locked rewards. A number in unlocked above levels has no effect.
    /// </summary>
    private static StageUnlockData Record(int stage, int levels, params int[] unlocked) => new()
    {
        stage = stage,
        unlockDatas = Enumerable.Range(1, levels).Select(l => new UnlockData(l, unlocked.Contains(l))).ToList(),
        unlockRewardDatas = Enumerable.Range(1, levels).Select(l => new UnlockData(l, false)).ToList(),
    };

    /// <summary>
    /// The list must be in the store before Start, since the records are read and completed during
    /// the start.
    /// </summary>
    private static GameHarness WithStored(List<StageUnlockData> records)
    {
        var h = new GameHarness();
        h.Store.SaveList("stageUnlockData", records);
        return h.Start();
    }

    /// <summary>
    /// The counts may exceed levels, because surplus entries are kept. The entry at index i must
    /// carry level i + 1, which rules out gaps, duplicates and a wrong order.
    /// </summary>
    private static void AssertComplete(StageUnlockData record, int levels)
    {
        Assert.True(record.unlockDatas.Count >= levels);
        Assert.True(record.unlockRewardDatas.Count >= levels);
        Assert.Equal(Enumerable.Range(1, record.unlockDatas.Count), record.unlockDatas.Select(e => e.level));
        Assert.Equal(Enumerable.Range(1, record.unlockRewardDatas.Count), record.unlockRewardDatas.Select(e => e.level));
    }

    [Fact]
    public void AFirstStartHasEveryStageAndLevelLockedButTheFirstPicture()
    {
        using var h = new GameHarness().Start();
        var records = h.Unlocks.stageUnlockDatas;

        Assert.Equal(new[] { 1, 2, 3 }, records.Select(r => r.stage));
        foreach (var record in records)
        {
            Assert.Equal(12, record.unlockDatas.Count);
            AssertComplete(record, 12);
            // The expected side is true for just one entry, stage 1 level 1, which is the level of
            // the token a first start places.
            foreach (var entry in record.unlockDatas) Assert.Equal(record.stage == 1 && entry.level == 1, entry.isUnlocked);
            Assert.All(record.unlockRewardDatas, e => Assert.False(e.isUnlocked));
        }
    }

    [Fact]
    public void FewerStoredStagesAreCompletedAndTheStoredFlagsKept()
    {
        using var h = WithStored(new List<StageUnlockData> { Record(1, 12, 1, 2, 3) });
        var records = h.Unlocks.stageUnlockDatas;

        Assert.Equal(new[] { 1, 2, 3 }, records.Select(r => r.stage));
        Assert.True(h.Unlocks.IsLevelUnlocked(1, 3));
        Assert.False(h.Unlocks.IsLevelUnlocked(1, 4));
        Assert.All(records.Skip(1), r => AssertComplete(r, 12));
        // Skipping the first record leaves the two that the start added; these must not copy any
        // flag from the stored stage.
        Assert.All(records.Skip(1).SelectMany(r => r.unlockDatas.Concat(r.unlockRewardDatas)), e => Assert.False(e.isUnlocked));
    }

    [Fact]
    public void NewStagesAreNumberedByCountWhateverTheStoredNumbers()
    {
        using var h = WithStored(new List<StageUnlockData> { Record(7, 12, 5) });
        // 2 and 3 by count; stage 1, which no record carries then, gets a locked record at the end, so
        // its pictures can still be unlocked.
        Assert.Equal(new[] { 7, 2, 3, 1 }, h.Unlocks.stageUnlockDatas.Select(r => r.stage));
        Assert.True(h.Unlocks.IsLevelUnlocked(7, 5));
        // The record added for stage 1 is locked at level 1 too, unlike the one of a first start.
        Assert.False(h.Unlocks.IsLevelUnlocked(1, 1));
        h.Unlocks.SetLevelUnlock(1, 2, true);
        Assert.True(h.Unlocks.IsLevelUnlocked(1, 2));
    }

    [Fact]
    public void AMissingRewardListIsRebuiltAndTheLevelPicturesAreLeftAlone()
    {
        var stored = Record(1, 12, 1, 4);
        // With no list to extend, the start has to make all twelve reward entries itself, locked,
        // without touching the picture flags beside them.
        stored.unlockRewardDatas = null!;
        using var h = WithStored(new List<StageUnlockData> { stored, Record(2, 12), Record(3, 12) });
        var record = h.Unlocks.stageUnlockDatas[0];

        AssertComplete(record, 12);
        Assert.All(record.unlockRewardDatas, e => Assert.False(e.isUnlocked));
        Assert.Equal(new[] { 1, 4 }, record.unlockDatas.Where(e => e.isUnlocked).Select(e => e.level));
    }

    [Fact]
    public void ARaisedHighestLevelAppendsTheNewLevelsToEveryList()
    {
        using var h = WithStored(new List<StageUnlockData> { Record(1, 10, 1, 10), Record(2, 10, 1), Record(3, 10) });
        foreach (var record in h.Unlocks.stageUnlockDatas)
        {
            Assert.Equal(12, record.unlockDatas.Count);
            AssertComplete(record, 12);
            // Index 10 is level 11 and index 11 is level 12, the two levels that the stored ten
            // lacked.
            Assert.False(record.unlockDatas[10].isUnlocked);
            Assert.False(record.unlockRewardDatas[11].isUnlocked);
        }
        // Level 10 was the last stored entry, so its flag shows that appending did not overwrite
        // the end of the list.
        Assert.True(h.Unlocks.IsLevelUnlocked(1, 10));
    }

    [Fact]
    public void SurplusRecordsAreKeptSavedAndStillAnswer()
    {
        // Five stages of 14 levels are more than the three stages of 12 that a fresh start makes.
        // Cutting the lists to size would lose the player's flags.
        var stored = Enumerable.Range(1, 5).Select(s => Record(s, 14, 1, 13)).ToList();
        using var h = WithStored(stored);
        Assert.Equal(5, h.Unlocks.stageUnlockDatas.Count);
        Assert.True(h.Unlocks.IsLevelUnlocked(5, 13));

        h.Unlocks.SetRewardLevelUnlock(5, 14, true);
        SaveManager.SaveGame();
        var saved = h.Store.LoadList<StageUnlockData>("stageUnlockData");
        Assert.Equal(5, saved.Count);
        // Index 4 is stage 5 and index 13 is level 14, the pair set above. The full lengths show
        // that the save writes surplus entries as well.
        Assert.Equal(14, saved[4].unlockRewardDatas.Count);
        Assert.True(saved[4].unlockRewardDatas[13].isUnlocked);
    }

    /// <summary>
    /// The cases lie just outside the three stages and twelve levels. The sets run before the
    /// lookups, so a set that created a record would turn an answer to true, and one that threw
    /// would fail the test.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 1)]
    [InlineData(4, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 13)]
    public void AStageOrLevelWithoutARecordAnswersFalseAndIgnoresASet(int stage, int level)
    {
        using var h = new GameHarness().Start();
        h.Unlocks.SetLevelUnlock(stage, level, true);
        h.Unlocks.SetRewardLevelUnlock(stage, level, true);
        Assert.False(h.Unlocks.IsLevelUnlocked(stage, level));
        Assert.False(h.Unlocks.IsRewardLevelUnlocked(stage, level));
    }

    [Fact]
    public void AFlagReachesTheNextStartOnlyThroughASave()
    {
        using var h = new GameHarness().Start();
        // A frame runs first so that a save still due from the start cannot carry the flag set
        // next.
        h.Frames(1);
        h.Unlocks.SetRewardLevelUnlock(1, 1, true);
        h.Kill().Start();
        Assert.False(h.Unlocks.IsRewardLevelUnlocked(1, 1));

        h.Unlocks.SetRewardLevelUnlock(1, 1, true);
        SaveManager.SaveGame();
        h.Frames(1);
        h.Kill().Start();
        Assert.True(h.Unlocks.IsRewardLevelUnlocked(1, 1));
    }

    [Fact]
    public void EmptyStoredRecordsAreLeftOutWithAWarning()
    {
        // The empty record is dropped before the stages are counted. Two remain, so stage 3 is
        // added; counting the empty one would make three and leave stage 3 missing.
        using var h = WithStored(new List<StageUnlockData> { Record(1, 12, 1, 2), null!, Record(2, 12) });
        Assert.Equal(new[] { 1, 2, 3 }, h.Unlocks.stageUnlockDatas.Select(r => r.stage));
        Assert.True(h.Unlocks.IsLevelUnlocked(1, 2));
        Assert.Contains(h.Log.Snapshot(), l => l.Level == Engine.Core.LogLevel.Warning && l.Text.StartsWith("Saved picture records held 1 empty stage record"));
    }
}
