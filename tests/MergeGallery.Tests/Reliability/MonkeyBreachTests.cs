/*
 * Plants one fault per theory case in the real game and checks how the monkey soak reports it.
 * FaultyGame forwards to the real game, but its Setup also adds a frame-end stage that counts
 * frames and then runs the case's delegate. The test runs the command in-process with string
 * writers, so exit code and report can be checked directly. The names in Faults select the branch
 * of the test's switch, so change both together.
 */
using Engine.Automation;
using Engine.Core;

namespace MergeGallery.Tests.Reliability;

/// <summary>
/// The random-play soak stopping on a fault: the real game with one fault planted after a number of
/// frames. The soak must stop with exit code 1 and name the seed, the step, the frame and the rule.
/// </summary>
public class MonkeyBreachTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per theory case, so each case saves into its own folder.
    /// </summary>
    private readonly ScratchFolder _folder = new("mg-breach-");

    public void Dispose() => _folder.Dispose();

    /// <summary>The game, with a stage that breaks it once the main scene has played a while.</summary>
    private sealed class FaultyGame : IGameDefinition
    {
        private readonly MergeGalleryGame _game = new(new DevToolsExtension());
        private readonly Action<GameManager> _fault;

        public FaultyGame(Action<GameManager> fault) => _fault = fault;

        public string Title => _game.Title;
        public string ContentDirectory => _game.ContentDirectory;
        public IReadOnlyList<GameOption> Options => _game.Options;

        public string Setup(Runtime runtime, LaunchOptions options)
        {
            var scene = _game.Setup(runtime, options);
            // Each Setup call adds a new stage, so the frame count starts again from zero.
            runtime.AddStage(new Fault(_fault));
            return scene;
        }

        public void WriteDump(Runtime runtime, System.Text.Json.Utf8JsonWriter writer) => _game.WriteDump(runtime, writer);

        private sealed class Fault : IFrameStage
        {
            private readonly Action<GameManager> _fault;
            private int _frames;

            public Fault(Action<GameManager> fault) => _fault = fault;
            public FrameStage Stage => FrameStage.FrameEnd;
            public bool RunsWhilePaused => false;

            public void RunStage(Runtime runtime)
            {
                // The && short-circuits, so only frames with a started GameManager count; testing
                // for equality fires the fault once, on the 600th.
                if (runtime.FindObjectOfType<GameManager>() is { HasStarted: true } game && ++_frames == 600) _fault(game);
            }
        }
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "negative coins", "coins are negative (-5)" },
        { "a token shown in a free slot", "is free but shows its token" },
        { "a throwing hook", "Unhandled exception" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ABreachStopsTheSoakWithItsSeedAndStep(string fault, string message)
    {
        var game = new FaultyGame(g =>
        {
            switch (fault)
            {
                case "negative coins": g.Coin.Value = -5; break;
                // Clears only the flag, leaving the token shown; First throws if no slot is
                // occupied by then.
                case "a token shown in a free slot": SlotManager.InLoadedScenes.slots.First(s => s.IsOccupied).IsOccupied = false; break;
                // Any name without its own case also lands here.
                default: g.Coin.Subscribe(_ => throw new InvalidOperationException("planted")); break;
            }
        });
        var output = new StringWriter();
        var error = new StringWriter();
        int code = MonkeyCommand.TryRun(new[] { "--monkey", "200000", "--seed", "4", "--save-dir", _folder.File("save") }, game, output, error)!.Value;

        Assert.Equal(1, code);
        Assert.Equal("", output.ToString());
        // Only the first line is checked; later lines may hold anything.
        var first = error.ToString().Split('\n')[0];
        Assert.Matches(@"^monkey: breach at step \d+ \(frame \d+, life 1, seed 4\) during "".+"": ", first);
        Assert.Contains(message, first);
    }
}
