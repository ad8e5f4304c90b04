/*
 * Lets the bot play the main scene inside a game harness, frame by frame, and reads the outcome
 * from the bot's stage records, the game's state and the table it writes. Start wires harness, bot
 * and output together; a test then steps frames until a limit, until the bot is done, or until it
 * quits the runtime itself. Tests that need a whole stage use a four-level design, while the
 * others play the shipped one and stop before its top level.
 */
using Engine.Core;

namespace MergeGallery.Tests.Bot;

/// <summary>The bot in the real main scene, headless, playing through the pointer.</summary>
public class BotPlayerTests
{
    /// <summary>Four levels, cheap and quick, so a whole stage takes a minute or so of game time.</summary>
    private static DesignData QuickStages()
    {
        // The counts have to agree with each other, as the design file's own rules demand: two
        // pages of 2 cells make 4 token levels, 2 button levels need 2 spawn prices, and the
        // single step between them needs 1 upgrade price. Change one and the rest must follow.
        var d = GameHarness.ShippedDesign();
        d.CollectionCellsPerPage = 2;
        d.MaxTokenLevel = 4;
        d.MaxSpawnButtonLevel = 2;
        d.Levels = d.Levels.Take(4).ToList();
        d.SpawnCosts = new List<int> { 2, 4 };
        d.UpgradeCosts = new List<int> { 30 };
        return d;
    }

    private static (GameHarness Game, BotPlayer Bot, StringWriter Output) Start(DesignData? design = null, int stages = 1, int seed = 1)
    {
        // The bot is attached before the game starts, so it is present from the first frame. The
        // same seed goes to both harness and bot, and the caller has to dispose the returned game.
        var game = new GameHarness(design, seed: seed);
        var output = new StringWriter();
        var bot = BotPlayer.Attach(game.Runtime, stages, output, seed);
        game.Start();
        return (game, bot, output);
    }

    [Fact]
    public void Plays_the_shipped_stage_through_the_pointer_without_a_warning_and_reaches_higher_levels_later_and_later()
    {
        var (game, bot, _) = Start();
        using var _game = game;
        var noCoin = game.Object("Canvas/WarningLayer/NoCoinPanel");
        var noSlot = game.Object("Canvas/WarningLayer/NoSlotPanel");
        var spawner = game.Object("Canvas/SpawnButton");
        int lowestCoins = int.MaxValue;
        // 9000 frames, which is 150 seconds at 60 frames a second. The checks sit inside the loop
        // because a warning panel could show and hide again between two distant looks.
        for (int frame = 0; frame < 60 * 150; frame++)
        {
            game.Frames(1);
            // The bot only taps what it can pay for, so neither warning ever shows.
            Assert.False(noCoin.ActiveSelf, $"the no-coin warning showed at frame {frame}");
            Assert.False(noSlot.ActiveSelf, $"the full-board warning showed at frame {frame}");
            lowestCoins = Math.Min(lowestCoins, game.Coins);
        }

        var record = Assert.Single(bot.Stages);
        Assert.Equal(1, record.Stage);
        // TakeWhile stops at the first level without a time, so the list is the unbroken run from
        // level 1 and index i holds level i + 1. Six entries therefore mean that levels 1 to 6
        // were all reached.
        var reached = Enumerable.Range(1, 12).Select(record.Reached).TakeWhile(t => t is not null).Select(t => t!.Value).ToList();
        Assert.True(reached.Count >= 6, $"only level {reached.Count} in 150 s");
        Assert.Equal(0, reached[0]);
        for (int i = 1; i < reached.Count; i++) Assert.True(reached[i] > reached[i - 1], $"level {i + 1} came no later than level {i}");
        Assert.True(record.Moves(BotMoveKind.Spawn) > 5 && record.Moves(BotMoveKind.Merge) > 5);
        Assert.True(lowestCoins >= 0);
        Assert.False(bot.IsDone);
        Assert.False(game.Runtime.HasQuit);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        string Play()
        {
            // The writer is separate from the game, so its text can still be read after the game
            // is disposed. The limit of 36000 frames turns a stuck bot into a failure instead of
            // an endless test.
            var (game, bot, output) = Start(QuickStages(), stages: 1, seed: 5);
            using (game) game.StepUntil(() => bot.IsDone, "the bot finishes the quick stage", 60 * 600);
            return output.ToString();
        }

        string first = Play();
        Assert.Contains("| 4 |", first);
        Assert.Equal(first, Play());
    }

    [Fact]
    public void Goes_on_to_the_next_stage_and_quits_after_the_last_one_it_was_asked_for()
    {
        var (game, bot, output) = Start(QuickStages(), stages: 2);
        using var _game = game;
        game.StepUntil(() => bot.IsDone, "the bot plays two quick stages", 60 * 1200);

        Assert.True(game.Runtime.HasQuit);
        Assert.Equal(new[] { 1, 2 }, bot.Stages.Select(s => s.Stage));
        Assert.All(bot.Stages, s => Assert.True(s.IsComplete));
        // Start times share one clock while Reached counts from the stage's own start, so start
        // plus Reached(4) is the moment stage 1 was completed; stage 2 must begin after it.
        Assert.True(bot.Stages[1].StartTime > bot.Stages[0].StartTime + bot.Stages[0].Reached(4));
        Assert.Equal(2, game.Game.currentStage);
        // Quitting saved the second stage.
        Assert.Equal(2, game.Store.Load(SaveKeys.CurrentStage, 0));

        string text = output.ToString();
        Assert.Contains("Stage 1\n", text);
        Assert.Contains("Stage 2 (stage 2 of the run)", text);
        // Splitting on a text that occurs n times gives n + 1 pieces, so 3 pieces prove one
        // completion line for each of the two stages.
        Assert.Equal(2, text.Split("; level 4 after ").Length - 1);
    }

    [Fact]
    public void A_run_stopped_before_the_end_still_writes_its_table_once()
    {
        var (game, bot, output) = Start();
        using var _game = game;
        game.Wait(20);
        // The quit comes from outside while the stage is unfinished, so the table must come out
        // with level 12 unreached, under one heading only, and IsDone must stay false.
        game.Runtime.Quit();
        game.Frames(1);

        string text = output.ToString();
        Assert.Contains("| 1 | 0:00 |", text);
        Assert.Contains("| 12 | not reached |", text);
        Assert.Single(text.Split('\n'), l => l.StartsWith("Bot run", StringComparison.Ordinal));
        Assert.False(bot.IsDone);
    }
}
