/*
 * Covers the script steps that act as a game pad: malformed ones are refused while the script is
 * parsed, and good ones turn into pad reports in the expected frames. Play runs a script on a test
 * runtime and drains the PadInput queue after the runner's turn but before the runtime steps, so a
 * report carries the number of frames completed so far, starting at 0.
 */
using System.Numerics;
using Engine.Automation;
using Engine.Core;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.Automation;

public class PadStepsTests
{
    [Theory]
    [InlineData("""[{"pad": "z"}]""", "script step 1: \"pad\" names no button: \"z\"")]
    [InlineData("""[{"pad": 1}]""", "script step 1: \"pad\" needs a button")]
    [InlineData("""[{"padStick": [0, 2]}]""", "script step 1: \"padStick\" needs [x, y], two numbers from -1 to 1")]
    [InlineData("""[{"padStick": [0]}]""", "script step 1: \"padStick\" needs [x, y]")]
    [InlineData("""[{"padStick": [0, 1], "seconds": -1}]""", "script step 1: \"seconds\" needs a number of seconds")]
    [InlineData("""[{"pad": "a", "seconds": 1}]""", "script step 1: \"seconds\" belongs to a padStick step, not to \"pad\"")]
    [InlineData("""[{"padConnect": "sega"}]""", "script step 1: \"padConnect\" names no pad family: \"sega\"")]
    [InlineData("""[{"padDisconnect": false}]""", "script step 1: \"padDisconnect\" needs true")]
    public void ABadPadStepIsRefusedBeforeItRuns(string json, string message)
    {
        // Parsing alone must throw: there is no runtime here, so no step can have run.
        var e = Assert.Throws<ScriptException>(() => ScriptFile.Parse(json, "test"));
        // Only the opening is compared, so a case may leave off the end of a long message.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>Records every pad report the action layer would read, with the frame it arrives in.</summary>
    private static List<(long frame, PadReport report)> Play(string json, out Runtime runtime)
    {
        runtime = TestRuntime.Create();
        var input = new PadInput();
        runtime.Services.Set(input);
        var registry = ScriptStepRegistry.For(runtime);
        var runner = new ScriptRunner(runtime, ScriptFile.Parse(json, "test"), registry, _ => { });
        var seen = new List<(long, PadReport)>();
        // The loop normally ends when the finished script quits the runtime; 200 frames is the
        // limit for one that does not.
        for (int i = 0; i < 200 && !runtime.HasQuit; i++)
        {
            runner.BeforeFrame(TestRuntime.Frame);
            while (input.TryDequeue(out var r)) seen.Add((runtime.Time.FrameCount, r));
            // The runner may quit the runtime in its turn. The queue is drained before this check,
            // so reports from that last turn are kept.
            if (runtime.HasQuit) break;
            runtime.Step(TestRuntime.Frame);
        }
        return seen;
    }

    [Fact]
    public void PadStepsPressForOneFrameHoldTheStickForItsTimeAndAddressTheLastPad()
    {
        var seen = Play("""
            [{"padConnect": "nintendo"}, {"pad": "a"}, {"padConnect": "xbox"}, {"pad": "dpdown"},
             {"padStick": [0.5, -1], "seconds": 0.05}, {"padDisconnect": true}, {"pad": "b"}]
            """, out _);
        // Ids count up from FirstId in the order the pads are attached.
        int first = QueuedScriptPad.FirstId, second = first + 1;
        // A connect or disconnect takes one frame and a button two, down and then up, so the next
        // step starts a frame after the release. Steps go to the pad attached last: the second
        // until it disconnects in frame 10, then the first again.
        Assert.Equal(new (long, PadReport)[]
        {
            (0, new PadReport(PadReportKind.Connected, first, PadFamily.Nintendo)),
            (1, new PadReport(PadReportKind.Button, first, Button: PadButton.South, Down: true)),
            (2, new PadReport(PadReportKind.Button, first, Button: PadButton.South, Down: false)),
            (3, new PadReport(PadReportKind.Connected, second, PadFamily.Xbox)),
            (4, new PadReport(PadReportKind.Button, second, Button: PadButton.DPadDown, Down: true)),
            (5, new PadReport(PadReportKind.Button, second, Button: PadButton.DPadDown, Down: false)),
            (6, new PadReport(PadReportKind.Stick, second, Stick: new Vector2(0.5f, -1f))),
            // held three frames (0.05 s), then centred
            (9, new PadReport(PadReportKind.Stick, second, Stick: Vector2.Zero)),
            (10, new PadReport(PadReportKind.Disconnected, second)),
            // the first pad is the last one left
            (11, new PadReport(PadReportKind.Button, first, Button: PadButton.East, Down: true)),
            (12, new PadReport(PadReportKind.Button, first, Button: PadButton.East, Down: false)),
        }, seen);
    }

    [Fact]
    public void APadStepWithNoPadAttachesAGenericOneAndADisconnectWithNoneFails()
    {
        var seen = Play("""[{"pad": "start"}]""", out var runtime);
        // The generic pad is reported before the press, so the button never belongs to an unknown
        // pad.
        Assert.Equal(new PadReport(PadReportKind.Connected, QueuedScriptPad.FirstId, PadFamily.Generic), seen[0].report);
        Assert.Equal(PadButton.Start, seen[1].report.Button);
        Assert.True(runtime.Log.Contains(LogLevel.Info, "Script step 1 (pad): no pad attached, a generic one is."));

        // This step is well formed and passes the parser. Whether a pad is attached shows only
        // when it runs, so the exception comes from the runner.
        var e = Assert.Throws<ScriptException>(() => Play("""[{"padDisconnect": true}]""", out _));
        Assert.Contains("no pad is connected", e.Message);
    }
}
