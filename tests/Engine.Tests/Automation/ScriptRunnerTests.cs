/*
 * Plays scripts against a real runtime, without the launcher, and checks in which frame each step
 * takes effect. Harness loads the test scene, Load turns JSON into a ScriptRunner, and Play
 * alternates BeforeFrame and Step as a host does. PointerRecorder collects the pointer samples in
 * the input stage, and the registered "mark" step notes the frame count at which the runner
 * reached it. A mark such as after@2 means that two frames had been completed and the third had
 * not begun.
 */
using System.Numerics;
using Engine.Automation;
using Engine.Core;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.Automation;

public class ScriptRunnerTests
{
    private sealed class Harness
    {
        public readonly Runtime Runtime = TestRuntime.Create();
        public readonly PointerRecorder Pointer;
        public readonly ScriptStepRegistry Registry;
        public readonly List<string> Dumps = new();
        public readonly List<string> Marks = new();
        /// <summary>
        /// Stays null until Load, since the runner needs the parsed steps; call Load before Play.
        /// </summary>
        public ScriptRunner Runner = null!;

        public Harness()
        {
            Pointer = new PointerRecorder(Runtime);
            Registry = ScriptStepRegistry.For(Runtime);
            // A registered step that notes the frame it ran before: shows when the runner reaches it.
            Registry.Register("mark", (rt, v) => Marks.Add($"{v.GetString()}@{rt.Time.FrameCount}"));
            Runtime.Scenes.LoadScene(new TestGame().Setup(Runtime, new LaunchOptions()));
        }

        public Harness Load(string json, IScreenshotSource? screenshots = null)
        {
            // Names are checked against the registry here, so a test that adds its own steps must
            // register them before calling Load.
            var steps = ScriptFile.Parse(json, "test");
            ScriptFile.CheckNames(steps, Registry);
            // Dump steps only add their path to the list; no file is written.
            Runner = new ScriptRunner(Runtime, steps, Registry, Dumps.Add, screenshots);
            return this;
        }

        /// <summary>Plays frames the way the hosts do, until the script ends or the frame limit.</summary>
        public void Play(int maxFrames = 1000)
        {
            for (int i = 0; i < maxFrames && !Runtime.HasQuit; i++)
            {
                RootCanvasFitter.Fit(Runtime);
                Runner.BeforeFrame(TestRuntime.Frame);
                // BeforeFrame itself may quit at the end of the script. Leaving before Step keeps
                // the frame count at what the script used, so a script of instant steps ends at
                // frame 0.
                if (Runtime.HasQuit) break;
                Runtime.Step(TestRuntime.Frame);
            }
        }

        public Vector2 Centre(string name) => ObjectLocator.ScreenCenter(ObjectLocator.FindOne(Runtime, name, "test"));
    }

    [Fact]
    public void ATapPressesAndReleasesAtTheCentreInConsecutiveFramesBeforeTheNextStep()
    {
        var h = new Harness().Load("""[{"tap": "SpawnButton"}, {"mark": "after"}]""");
        h.Play();
        var centre = new Vector2(270, 192);
        // The press is queued before frame 1 and drained during it, when FrameCount is already 1;
        // the release follows one frame later.
        Assert.Equal(new[]
        {
            (1L, new PointerSample(PointerAction.Press, centre)),
            (2L, new PointerSample(PointerAction.Release, centre)),
        }, h.Pointer.Samples);
        // The next step looks for its object only after frame 2, which handled the release.
        Assert.Equal(new[] { "after@2" }, h.Marks);
        Assert.True(h.Runtime.HasQuit);
    }

    [Fact]
    public void KeyStepsPressAndReleaseInOneFrameThroughTheKeyboard()
    {
        var h = new Harness().Load("""[{"key": "Tab"}, {"key": "Enter"}, {"mark": "after"}]""");
        h.Play();
        // Tab shows the focus on the only button, Enter taps it: one frame for each key.
        Assert.Equal(1, h.Runtime.FindObjectOfType<Wallet>()!.Clicks);
        Assert.Equal(new[] { "after@2" }, h.Marks);
        Assert.Empty(h.Pointer.Samples);
    }

    [Fact]
    public void ADragPressesOnTheSourceMovesInStepsAndReleasesOverTheTarget()
    {
        var h = new Harness().Load("""[{"drag": "Slot0/Token", "to": "Slot1/Token"}, {"mark": "after"}]""");
        // Centre is read before Play has fitted the canvas for the first time, so it has to be
        // fitted here.
        RootCanvasFitter.Fit(h.Runtime);
        Vector2 from = h.Centre("Slot0/Token"), to = h.Centre("Slot1/Token");
        // Six moves with one press and one release give the eight samples and the last frame
        // number, 8, expected below.
        h.Runner.DragMoveFrames = 6;
        h.Play();

        var s = h.Pointer.Samples;
        Assert.Equal(8, s.Count);
        Assert.Equal((1L, new PointerSample(PointerAction.Press, from)), s[0]);
        for (int i = 1; i <= 6; i++)
        {
            Assert.Equal(PointerAction.Move, s[i].Sample.Action);
            Assert.Equal(i + 1, s[i].Frame); // one report per frame
            // Slot1 lies to the right of Slot0, so X must grow with every report; a repeated
            // position would fail.
            Assert.True(s[i].Sample.Position.X > s[i - 1].Sample.Position.X);
        }
        Assert.Equal(to, s[6].Sample.Position);
        Assert.Equal((8L, new PointerSample(PointerAction.Release, to)), s[7]);
        Assert.Equal(new[] { "after@8" }, h.Marks);
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.05, 3)]      // three frames of 1/60 s
    [InlineData(1.0, 60)]
    [InlineData(0.02, 2)]      // a part of a frame rounds up to a whole one
    public void AWaitLetsThatMuchTimeOfFramesRun(double seconds, int frames)
    {
        // With two dollar signs only double braces interpolate, so the single ones stay JSON. The
        // invariant culture keeps the decimal point; a comma would break the JSON.
        var h = new Harness().Load($$"""[{"mark": "a"}, {"wait": {{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}, {"mark": "b"}]""");
        h.Play();
        Assert.Equal(new[] { "a@0", $"b@{frames}" }, h.Marks);
    }

    [Fact]
    public void PauseStopsGameTimeAndWaitsStillPass()
    {
        var h = new Harness().Load("""[{"wait": 0.5}, {"pause": true}, {"wait": 1}, {"mark": "paused"}, {"pause": false}, {"wait": 0.5}]""");
        h.Play();
        // 30 frames for the first wait and 60 for the paused one make 90. The pause step itself
        // takes no frame.
        Assert.Equal(new[] { "paused@90" }, h.Marks);
        Assert.Equal(1.0, h.Runtime.Time.Time, 3);    // only the unpaused second counts as game time
        Assert.Equal(2.0, h.Runtime.Time.UnscaledTime, 3);
        var log = h.Runtime.Log.Snapshot().Select(l => l.Text).ToList();
        Assert.True(log.IndexOf("paused") < log.IndexOf("resumed"));
    }

    [Fact]
    public void RegisteredStepsGetTheirValueAndInstantStepsRunInOneFrame()
    {
        var h = new Harness();
        var seen = new List<string>();
        // The handler gets the step's value as a JSON element, here the whole object.
        h.Registry.Register("ads", (_, v) => seen.Add($"fill={v.GetProperty("fill").GetBoolean()} watch={v.GetProperty("watch").GetString()}"));
        h.Registry.Register("online", (_, v) => seen.Add($"online={v.GetBoolean()}"));
        h.Load("""[{"ads": {"fill": false, "watch": "close-early"}}, {"online": false}, {"dump": "a.json"}, {"mark": "x"}, {"quit": true}, {"mark": "never"}]""");
        h.Play();
        Assert.Equal(new[] { "fill=False watch=close-early", "online=False" }, seen);
        Assert.Equal(new[] { "a.json" }, h.Dumps);
        Assert.Equal(new[] { "x@0" }, h.Marks);
        Assert.True(h.Runtime.HasQuit);
        // None of these steps needs a frame, and "quit" ends the run before the last mark, so the
        // clock has not moved.
        Assert.Equal(0, h.Runtime.Time.FrameCount);
    }

    [Theory]
    [InlineData("""{"ads": 5}""", "script step 1 (ads): needs an object")]
    [InlineData("""{"online": "no"}""", "script step 1 (online): ")]
    public void AHandlerRefusingItsValueFailsTheRunWithTheStepNamed(string step, string expected)
    {
        var h = new Harness();
        // The two handlers refuse in different ways, one with a ScriptException and one with the
        // exception GetBoolean throws on a string. Both must reach the caller as a ScriptException
        // that starts with the step's number and name.
        h.Registry.Register("ads", (_, v) =>
        {
            if (v.ValueKind != System.Text.Json.JsonValueKind.Object) throw new ScriptException("needs an object");
        });
        h.Registry.Register("online", (_, v) => v.GetBoolean()); // the wrong kind throws InvalidOperationException
        h.Load($"[{step}]");
        var e = Assert.Throws<ScriptException>(() => h.Play());
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void AnObjectThatAppearsLaterIsFoundWhenItsStepComes()
    {
        var h = new Harness().Load("""[{"wait": 0.1}, {"tap": "Popup/CloseButton"}]""");
        // FindAll sees active objects only, so the inactive popup is reached through its parent.
        var popup = ObjectLocator.FindAll(h.Runtime, "UI").Single().Find("Popup")!;
        // The wait of 0.1 s takes six frames. After three of them the popup is still inactive, so
        // looking up the tap's target when the script is loaded would fail.
        for (int i = 0; i < 3; i++) { h.Runner.BeforeFrame(TestRuntime.Frame); h.Runtime.Step(TestRuntime.Frame); }
        popup.SetActive(true);
        h.Play();
        Assert.Equal(PointerAction.Press, h.Pointer.Samples[0].Sample.Action);
    }

    [Fact]
    public void AScreenshotWithoutAWindowIsSkippedWithAWarning()
    {
        // Load is given no screenshot source, which is how a run without a window looks to the
        // runner.
        var h = new Harness().Load("""[{"screenshot": "shot.png"}, {"mark": "after"}]""");
        h.Play();
        Assert.Equal(new[] { "after@0" }, h.Marks);
        Assert.Contains(h.Runtime.Log.Snapshot(), l => l.Level == LogLevel.Warning && l.Text.Contains("shot.png"));
    }

    /// <summary>A window that only gets to draw every third frame, as a slow one does.</summary>
    private sealed class SlowWindow(Runtime runtime) : IScreenshotSource
    {
        public readonly List<string> Taken = new();
        private string? _pending;

        /// <summary>
        /// Only remembers the path; the picture counts as taken when AfterFrame clears it.
        /// </summary>
        public void CaptureNextFrame(string path) => _pending = path;
        public bool HasPending => _pending is not null;

        public void AfterFrame()
        {
            // Draws only at frame counts divisible by 3, so a request made before frame 1 stays
            // pending through frames 1 and 2.
            if (_pending is null || runtime.Time.FrameCount % 3 != 0) return;
            Taken.Add($"{_pending}@{runtime.Time.FrameCount}");
            _pending = null;
        }
    }

    [Fact]
    public void AScreenshotStepLastsUntilTheWindowHasTakenIt()
    {
        var h = new Harness();
        var window = new SlowWindow(h.Runtime);
        h.Load("""[{"screenshot": "a.png"}, {"mark": "after"}]""", window);
        // Play has no place for the window's turn after each Step, so the loop is written out. The
        // limit of 20 frames ends the test if the step never finishes.
        for (int i = 0; i < 20 && !h.Runtime.HasQuit; i++)
        {
            h.Runner.BeforeFrame(TestRuntime.Frame);
            if (h.Runtime.HasQuit) break;
            h.Runtime.Step(TestRuntime.Frame);
            window.AfterFrame();
        }
        Assert.Equal(new[] { "a.png@3" }, window.Taken);
        // The picture is taken after frame 3, and the runner goes on at its next BeforeFrame, when
        // the count is still 3.
        Assert.Equal(new[] { "after@3" }, h.Marks);
    }

    [Fact]
    public void BuiltInStepsCannotBeTakenOver()
    {
        var h = new Harness();
        Assert.Throws<ArgumentException>(() => h.Registry.Register("tap", (_, _) => { }));
    }
}
