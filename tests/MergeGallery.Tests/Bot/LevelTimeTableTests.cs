/*
 * Checks how level times are recorded and printed, without running a game. A StageRecord takes
 * moments on the run's clock and hands back times counted from its stage's start; LevelTimeTable
 * turns such records into text. The tests feed records by hand and compare times or whole table
 * lines.
 */
namespace MergeGallery.Tests.Bot;

public class LevelTimeTableTests
{
    /// <summary>
    /// Part seconds are cut off, not rounded (59.99 gives 0:59), negative times show as zero, and
    /// hours appear only from 3600 on: 3725 is 1 hour, 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(-3, "0:00")]
    [InlineData(59.99, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(1805.5, "30:05")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3725, "1:02:05")]
    public void Clock_shows_minutes_and_seconds(double seconds, string expected) =>
        Assert.Equal(expected, LevelTimeTable.Clock(seconds));

    [Fact]
    public void A_stage_counts_from_its_start_and_keeps_only_the_first_time_of_each_level()
    {
        // With a start at 100, the moment 112.5 is kept as 12.5, and the later sighting at 130
        // leaves it alone. Levels outside 1 to 4 change nothing, so the stage stays incomplete
        // until level 4 is seen.
        var record = new StageRecord(stage: 2, startTime: 100, maxTokenLevel: 4);
        record.Observe(1, 100);
        record.Observe(2, 112.5);
        record.Observe(2, 130);   // a second token of level 2 is not news
        record.Observe(3, 150);
        record.Observe(5, 160);   // no such level: ignored
        record.Observe(0, 160);

        Assert.Equal(new double?[] { 0, 12.5, 50, null }, Enumerable.Range(1, 4).Select(record.Reached));
        Assert.False(record.IsComplete);
        record.Observe(4, 400);
        Assert.True(record.IsComplete);
        Assert.Equal(300, record.Reached(4));
    }

    [Fact]
    public void The_table_has_a_row_per_level_with_the_gap_to_the_level_before_and_the_moves()
    {
        // Level 3 at 75 after level 2 at 9 gives a gap of 66 seconds, printed as +1:06.
        var first = new StageRecord(1, 0, 4);
        first.Observe(1, 0);
        first.Observe(2, 9);
        first.Observe(3, 75);
        first.Count(BotMoveKind.Spawn);
        first.Count(BotMoveKind.Spawn);
        first.Count(BotMoveKind.Merge);
        first.AddWaiting(61);
        var second = new StageRecord(2, 500, 4);
        // Level 4 is seen at 900, which is 400 seconds after the start at 500, hence 6:40; each
        // level comes 100 seconds after the one before, hence +1:40.
        foreach (int level in new[] { 1, 2, 3, 4 }) second.Observe(level, 500 + level * 100);

        string text = LevelTimeTable.Format(new[] { first, second }, seed: 7);
        string[] lines = text.Split('\n');

        Assert.StartsWith("Bot run, seed 7:", lines[0]);
        Assert.Contains("| 1 | 0:00 |  |", lines);
        Assert.Contains("| 2 | 0:09 | +0:09 |", lines);
        Assert.Contains("| 3 | 1:15 | +1:06 |", lines);
        Assert.Contains("| 4 | not reached |  |", lines);
        Assert.Contains("2 spawns, 1 merges, 0 upgrades, 0 slots unlocked, 1:01 spent waiting for coins; the run ended before the top level.", lines);
        Assert.Contains("Stage 2 (stage 2 of the run)", lines);
        Assert.Contains("| 4 | 6:40 | +1:40 |", lines);
        Assert.Contains(lines, l => l.EndsWith("; level 4 after 6:40 of play.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_never_reached_the_board_says_so() =>
        Assert.Contains("nothing was played", LevelTimeTable.Format(Array.Empty<StageRecord>(), seed: null));
}
