namespace Engine.Desktop.Tests.Hosting;

/// <summary>Which frames the window draws, with the skipping of unchanged frames on and off, and how long an undrawn frame rests.</summary>
public class DrawPacerTests
{
    private static bool Frame(DrawPacer pacer, WindowState state, double now, bool changed, bool forced = false)
    {
        bool draw = pacer.ShouldDraw(state, now, changed, forced);
        if (draw) pacer.Drawn(now);
        return draw;
    }

    [Fact]
    public void WithoutSkippingItDrawsEveryFrameFocusedFifteenASecondUnfocusedAndNoneMinimised()
    {
        var pacer = new DrawPacer(onlyChanges: false);
        Assert.True(Frame(pacer, WindowState.Focused, 0.000, false));
        Assert.True(Frame(pacer, WindowState.Focused, 0.016, false));
        var drawn = new[] { 0.033, 0.050, 0.066, 0.083, 0.100, 0.116, 0.133, 0.150, 0.166 }
            .Where(t => Frame(pacer, WindowState.Unfocused, t, false)).ToArray();
        Assert.Equal(new[] { 0.083, 0.150 }, drawn);
        Assert.False(Frame(pacer, WindowState.Background, 1.0, false));
        Assert.True(Frame(pacer, WindowState.Background, 1.1, false, forced: true)); // a screenshot waits
    }

    [Fact]
    public void FocusedItDrawsTheFirstFrameAndThenOnlyTheFramesThatChangedEachInItsOwnFrame()
    {
        var pacer = new DrawPacer();
        var changes = new[] { false, false, true, false, true, true, false, false };
        var drawn = changes.Select((changed, i) => Frame(pacer, WindowState.Focused, i / 60.0, changed)).ToArray();
        // The first frame always draws: nothing is on the screen yet.
        Assert.Equal(new[] { true, false, true, false, true, true, false, false }, drawn);
    }

    [Fact]
    public void AChangeWhoseFrameWasNotDrawnStaysDueUntilAFrameIsDrawn()
    {
        var pacer = new DrawPacer();
        Frame(pacer, WindowState.Focused, 0.0, false);
        // MonoGame catching up: the changed update's draw is skipped because a later update of the same tick suppressed it.
        Assert.True(pacer.ShouldDraw(WindowState.Focused, 0.016, changed: true));
        Assert.True(pacer.ShouldDraw(WindowState.Focused, 0.017, changed: false));
        pacer.Drawn(0.017);
        Assert.False(pacer.ShouldDraw(WindowState.Focused, 0.033, changed: false));
    }

    [Fact]
    public void UnfocusedAChangeWaitsForTheNextOfFifteenFramesASecondAndNothingIsDrawnWithoutOne()
    {
        var pacer = new DrawPacer();
        Frame(pacer, WindowState.Unfocused, 0.000, false);
        Assert.False(Frame(pacer, WindowState.Unfocused, 0.100, false));
        Assert.True(Frame(pacer, WindowState.Unfocused, 0.116, true));
        Assert.False(Frame(pacer, WindowState.Unfocused, 0.133, true)); // 17 ms after the last: too soon
        Assert.False(Frame(pacer, WindowState.Unfocused, 0.166, false));
        Assert.True(Frame(pacer, WindowState.Unfocused, 0.183, false)); // the change of 0.133, drawn at 1/15 s
        Assert.False(Frame(pacer, WindowState.Unfocused, 0.300, false));
    }

    [Fact]
    public void MinimisedNothingIsDrawnAndComingBackOrChangingFocusDrawsAtOnce()
    {
        var pacer = new DrawPacer();
        Frame(pacer, WindowState.Focused, 0.0, false);
        Assert.False(Frame(pacer, WindowState.Background, 0.1, true));
        Assert.False(Frame(pacer, WindowState.Background, 0.2, false));
        Assert.True(Frame(pacer, WindowState.Focused, 0.3, false)); // restored: the change made while minimised
        Assert.False(Frame(pacer, WindowState.Focused, 0.316, false));
        Assert.True(Frame(pacer, WindowState.Unfocused, 0.400, false)); // the focus went: the screen may look different
        Assert.True(Frame(pacer, WindowState.Focused, 0.416, false));
    }

    public static TheoryData<double[], double, double, double> Rests => new()
    {
        // Updates that started on time, 1/60 s apart: the next is due one step after the last.
        { new[] { 10.0, 10.0 + 1 / 60.0 }, 10.0 + 1 / 60.0 + 0.002, 2 / 60.0, 1 / 60.0 - 0.002 },
        // One update started late (it waited for a present): the anchor keeps the earlier, on-time start.
        { new[] { 10.0, 10.0 + 1 / 60.0 + 0.005 }, 10.0 + 1 / 60.0 + 0.006, 2 / 60.0, 1 / 60.0 - 0.006 },
        // Behind (catching up): the next update is due already, so no rest.
        { new[] { 10.0, 10.1 }, 10.1, 2 / 60.0, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Rests))]
    public void AFrameThatDrawsNothingRestsUntilTheNextUpdateIsDue(double[] starts, double now, double gameSeconds, double expected)
    {
        var rest = new FrameRest();
        for (int i = 0; i < starts.Length; i++) rest.Started(starts[i], (i + 1) / 60.0);
        Assert.Equal(expected, rest.SecondsLeft(now, gameSeconds, 1 / 60.0), 6);
    }

    [Fact]
    public void AfterAStallTheRestFollowsTheNewTimesWithinASecond()
    {
        var rest = new FrameRest();
        int frame = 0;
        double Start(double t)
        {
            frame++;
            rest.Started(t, frame / 60.0);
            return t;
        }
        for (int i = 0; i < 30; i++) Start(i / 60.0);
        // MonoGame's clock dropped half a second (a long stall): every later update starts 0.5 s later than its game time says.
        for (int i = 30; i < 90; i++) Start(0.5 + i / 60.0);
        double now = 0.5 + 89 / 60.0 + 0.001;
        Assert.Equal(1 / 60.0 - 0.001, rest.SecondsLeft(now, frame / 60.0, 1 / 60.0), 6);
    }
}
