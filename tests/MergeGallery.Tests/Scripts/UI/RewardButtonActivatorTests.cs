/*
 * Checks when the rotation of reward buttons shows and hides them, both in the main scene and in a
 * bare Rig of two objects. Showings steps the runtime one frame at a time and turns each watched
 * object's visibility into intervals of game time. AssertSchedule then compares those intervals
 * with the expected ones, object by object. The remaining tests look at the countdown's text and
 * circle, at disabling and enabling the rotation, and at a rotation with no buttons.
 */
using Engine.Testing;
using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.UI;

/// <summary>The reward buttons' rotation: its schedule in game time, its countdown, and stopping and starting it.</summary>
public class RewardButtonActivatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>When each watched object was shown and hidden, in seconds of game time.</summary>
    private sealed class Showings
    {
        private readonly Runtime _runtime;
        private readonly (string Name, SceneObject Object)[] _watched;
        /// <summary>
        /// Holds a start time only for objects visible at the last sample, so a key's presence is
        /// the shown state. The names watched together must differ, or two objects would share one
        /// entry.
        /// </summary>
        private readonly Dictionary<string, double> _since = new();

        private readonly TestDriver _driver;

        public Showings(Runtime runtime, params (string, SceneObject)[] watched)
        {
            _runtime = runtime;
            _watched = watched;
            _driver = new TestDriver(runtime);
        }

        /// <summary>
        /// Only finished showings are listed, in the order they ended. A test must therefore step
        /// past the last expected hiding, or that showing will be missing.
        /// </summary>
        public List<(string Name, double From, double To)> Intervals { get; } = new();

        /// <summary>
        /// Samples once after each frame, so the times are those of the frame's end. Start times
        /// are kept between calls, and a showing may span several of them.
        /// </summary>
        public void Step(float seconds, Action<Runtime>? each = null)
        {
            for (int i = _driver.FramesFor(seconds); i > 0; i--)
            {
                _driver.Frames(1);
                each?.Invoke(_runtime);
                foreach (var (name, o) in _watched)
                {
                    // Reads the object's own flag, so hiding a parent does not end a showing.
                    bool shown = o.ActiveSelf;
                    if (shown && !_since.ContainsKey(name)) _since[name] = _runtime.Time.Time;
                    else if (!shown && _since.Remove(name, out double from)) Intervals.Add((name, from, _runtime.Time.Time));
                }
            }
        }
    }

    private static void AssertSchedule(IEnumerable<(string Name, double From, double To)> expected, Showings showings)
    {
        // Names are taken from both sides, so an object that was shown but not expected fails too.
        var names = expected.Select(e => e.Name).Concat(showings.Intervals.Select(a => a.Name)).Distinct();
        foreach (var name in names)
        {
            var mine = expected.Where(e => e.Name == name).ToList();
            var theirs = showings.Intervals.Where(a => a.Name == name).ToList();
            // The counts must be compared first, because Zip stops at the shorter list and would
            // hide a missing or extra showing.
            Assert.True(mine.Count == theirs.Count, $"{name}: expected {mine.Count} showings, saw {string.Join(", ", theirs)}");
            foreach (var (e, a) in mine.Zip(theirs)) AssertNear(e, a);
        }
    }

    private static void AssertNear((string Name, double From, double To) e, (string Name, double From, double To) a)
    {
        // At 60 frames a second this allows 3 frames early and 6 late. The times are absolute, so
        // a small drift in each round adds up and is caught in the later ones.
        Assert.InRange(a.From, e.From - 0.05, e.From + 0.1);
        Assert.InRange(a.To, e.To - 0.05, e.To + 0.1);
    }

    [Fact]
    public void TwoButtonsThatCanBeOfferedTakeTurnsAfterAPauseEach()
    {
        using var h = new GameHarness().Start();
        var booster = h.Object("Canvas/RewardBar/CoinDoubling/CoinDoublingButton");
        var token = h.Object("Canvas/RewardBar/HighLevelTokenButton");
        var showings = new Showings(h.Runtime, ("booster", booster), ("token", token), ("timer", h.Object("Canvas/RewardBar/RewardTimer")));
        // One round is a 60 s pause and a 10 s showing, so showings start at 60, 130 and 200 s;
        // 215 s lets the third one finish.
        showings.Step(215f);

        AssertSchedule(new[]
        {
            ("booster", 60.0, 70.0), ("timer", 60.0, 70.0),
            ("token", 130.0, 140.0), ("timer", 130.0, 140.0),
            ("booster", 200.0, 210.0), ("timer", 200.0, 210.0),
        }, showings);
    }

    [Fact]
    public void AButtonThatCannotBeOfferedIsSkippedAfterItsPause()
    {
        // Every unlocked slot is taken: the free-token reward cannot be offered, the booster always can.
        using var h = new GameHarness();
        h.Store.Save(SaveKeys.SlotTokenLevels, Enumerable.Range(0, 5).ToDictionary(i => i, _ => 1));
        h.Start();
        var showings = new Showings(h.Runtime,
            ("booster", h.Object("Canvas/RewardBar/CoinDoubling/CoinDoublingButton")),
            ("token", h.Object("Canvas/RewardBar/HighLevelTokenButton")));
        // The token's turn comes at 130 s and is passed over without a showing, but a full pause
        // follows it, so the booster returns at 190 s and not at 130 s.
        showings.Step(205f);

        AssertSchedule(new[] { ("booster", 60.0, 70.0), ("booster", 190.0, 200.0) }, showings);
    }

    /// <summary>A bare rotation of two objects; <paramref name="aOffered"/> says whether A can be offered.</summary>
    private sealed class Rig
    {
        public readonly Runtime Runtime = new(1, new Logger(echoToStandardError: false));
        public readonly SceneObject A, B, Timer;
        public readonly RewardButtonActivator Rotation;
        public readonly Image Circle;
        public readonly TextLabel Text;

        public Rig(bool aOffered)
        {
            Runtime.Scenes.CreateScene("Test");
            A = Runtime.CreateObject("A");
            // Only A carries an IRewardButton. B has none, and the rotation offers it without
            // asking.
            A.AddComponent<Offer>().Offered = aOffered;
            A.SetActive(false);
            B = Runtime.CreateObject("B");
            B.SetActive(false);
            Timer = Runtime.CreateObject("Timer");
            Circle = Runtime.CreateObject("Circle", Timer).AddComponent<Image>();
            Text = Runtime.CreateObject("Text", Timer).AddComponent<TextLabel>();
            Timer.SetActive(false);
            var holder = Runtime.CreateObject("Rotation");
            // The holder is inactive while the component is added and its fields are filled, so
            // the rotation does not start on an empty list of buttons. Activating it at the end
            // starts it with everything in place.
            holder.SetActive(false);
            Rotation = holder.AddComponent<RewardButtonActivator>();
            Rotation.buttons.AddRange(new[] { A, B });
            Rotation.timer = Timer;
            Rotation.circle = Circle;
            Rotation.timerText = Text;
            holder.SetActive(true);
        }
    }

    private sealed class Offer : Component, IRewardButton
    {
        public bool Offered;
        public bool canActivate() => Offered;
    }

    [Fact]
    public void WhenTheFirstCannotBeOfferedTheSecondShowsAfterBothPauses()
    {
        var rig = new Rig(aOffered: false);
        var showings = new Showings(rig.Runtime, ("A", rig.A), ("B", rig.B));
        // A is passed over at 60 s and B gets its own pause, so B shows from 120 s to 130 s.
        showings.Step(135f);
        AssertSchedule(new[] { ("B", 120.0, 130.0) }, showings);
    }

    [Fact]
    public void TheCountdownReadsTenInItsFirstSecondAndItsCircleEmpties()
    {
        var rig = new Rig(aOffered: true);
        var seen = new List<(double Time, string Text, float Fill, bool Shown)>();
        // Watches no object and uses only the callback. The 71 s reach past the hiding at 70 s, so
        // the last sample shows the state after the countdown.
        new Showings(rig.Runtime).Step(71f, rt => seen.Add((rt.Time.Time, rig.Text.Text, rig.Circle.FillAmount, rig.Timer.ActiveSelf)));

        var shown = seen.Where(s => s.Shown).ToList();
        Assert.InRange(shown.Count, 599, 601);
        // 0.98 s stops a little more than one frame short of the full second, so rounding at the
        // change of number cannot upset the check.
        Assert.All(shown.Where(s => s.Time < shown[0].Time + 0.98), s => Assert.Equal("10", s.Text));
        // The last second reads 1, and the frame in which the time has run out reads 0.
        Assert.All(shown.SkipLast(1).Where(s => s.Time > shown[^1].Time - 0.98), s => Assert.Equal("1", s.Text));
        Assert.Equal("0", shown[^1].Text);
        Assert.InRange(shown[0].Fill, 0.99f, 1f);
        Assert.InRange(shown[^1].Fill, 0f, 0.01f);
        // The circle must shrink in every frame, not just when the number changes.
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i].Fill < shown[i - 1].Fill);
        Assert.Equal(0f, seen[^1].Fill);
        Assert.False(seen[^1].Shown);
    }

    [Fact]
    public void StoppingLeavesWhatIsShownAndStartingAgainWaitsAFullPause()
    {
        var rig = new Rig(aOffered: true);
        var showings = new Showings(rig.Runtime, ("A", rig.A));
        showings.Step(65f);
        Assert.True(rig.A.ActiveSelf);

        rig.Rotation.Enabled = false;
        // This runs to 80 s, well past the 70 s at which A would have been hidden, so A still
        // showing proves that the rotation has stopped.
        showings.Step(15f);
        Assert.True(rig.A.ActiveSelf);
        Assert.True(rig.Timer.ActiveSelf);

        // The stopped rotation left both visible, so they are hidden by hand; otherwise A would
        // count as shown before its new pause had passed.
        rig.A.SetActive(false);
        rig.Timer.SetActive(false);
        rig.Rotation.Enabled = true;
        // The two steps enclose the 60 s mark counted from enabling. The time used up before the
        // stop is not credited, and A, not B, comes next.
        showings.Step(59.9f);
        Assert.False(rig.A.ActiveSelf);
        showings.Step(0.2f);
        Assert.True(rig.A.ActiveSelf);
    }

    [Fact]
    public void AnEmptyRotationEndsInsteadOfSpinning()
    {
        var runtime = new Runtime(1, new Logger(echoToStandardError: false));
        runtime.Scenes.CreateScene("Test");
        var rotation = runtime.CreateObject("Rotation").AddComponent<RewardButtonActivator>();
        // An endless pass over the empty list would keep this single step from returning; the
        // routine count of zero shows that the rotation has ended and is not merely waiting.
        runtime.Step(Frame);
        Assert.Equal(0, runtime.Routines.Count);
    }
}
