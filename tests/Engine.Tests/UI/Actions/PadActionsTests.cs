/*
 * Checks how raw gamepad reports become game actions. Reports go through PadActions.Apply, which
 * adds the actions they cause at once, and Tick adds the repeats of a held direction as time
 * passes. Both append to a list the caller owns and take the time as an argument, so the tests
 * need no real clock. State is kept for each pad id; the stick's direction and the vendor lookup
 * are static functions tested alone.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI.Actions;

public class PadActionsTests
{
    /// <summary>
    /// Applies the reports in order at one moment and returns only the actions they caused. Repeats
    /// do not show up here, as they come from Tick.
    /// </summary>
    private static List<ActionSample> Apply(PadActions pads, double now, params PadReport[] reports)
    {
        var actions = new List<ActionSample>();
        foreach (var r in reports) pads.Apply(r, now, actions);
        return actions;
    }

    private static PadReport Button(int pad, PadButton b, bool down) => new(PadReportKind.Button, pad, Button: b, Down: down);

    [Theory]
    [InlineData(PadFamily.Xbox)]
    [InlineData(PadFamily.PlayStation)]
    [InlineData(PadFamily.Nintendo)]
    [InlineData(PadFamily.Generic)]
    public void ButtonsActByPositionOnEveryFamily(PadFamily family)
    {
        var pads = new PadActions();
        Apply(pads, 0, new PadReport(PadReportKind.Connected, 3, family));
        var expected = new (PadButton button, InputAction action)[]
        {
            (PadButton.South, InputAction.Confirm),
            (PadButton.East, InputAction.Back),
            (PadButton.West, InputAction.Spawn),
            (PadButton.North, InputAction.Book),
            (PadButton.LeftShoulder, InputAction.PagePrevious),
            (PadButton.RightShoulder, InputAction.PageNext),
            (PadButton.Start, InputAction.Menu),
            (PadButton.DPadDown, InputAction.Down),
            (PadButton.DPadLeft, InputAction.Left),
        };
        foreach (var (button, action) in expected)
        {
            // Press and release go in together, yet one action is expected: the press acts and the
            // release adds nothing. Releasing also keeps one button's state from reaching the next
            // round.
            var made = Apply(pads, 0, Button(3, button, true), Button(3, button, false));
            Assert.Equal(new[] { new ActionSample(action, InputDevice.Pad, 3) }, made);
        }
        // The guide button belongs to the system; a stick click does nothing here.
        Assert.Empty(Apply(pads, 0, Button(3, PadButton.Guide, true), Button(3, PadButton.LeftStick, true)));
        Assert.Equal(family, pads.FamilyOf(3));
    }

    /// <summary>
    /// From rest, 0.5 is too little and 0.6 is enough, and the longer axis wins: (0.6, 0.7) gives
    /// Up. With Right already held, (0.6, -0.5) stays Right because the other axis is not clearly
    /// ahead, while (0.4, 0.8) turns to Up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, InputAction.None, InputAction.None)]
    [InlineData(0.5f, 0f, InputAction.None, InputAction.None)]
    [InlineData(0.6f, 0.1f, InputAction.None, InputAction.Right)]
    [InlineData(-0.1f, -0.9f, InputAction.None, InputAction.Down)]
    [InlineData(0.6f, 0.7f, InputAction.None, InputAction.Up)]
    // Once leaning right, it stays right down to 0.35, and lets go below.
    [InlineData(0.4f, 0f, InputAction.Right, InputAction.Right)]
    [InlineData(0.3f, 0f, InputAction.Right, InputAction.None)]
    // Swung clearly onto the other axis, it turns without passing the middle.
    [InlineData(0.4f, 0.8f, InputAction.Right, InputAction.Up)]
    [InlineData(0.6f, -0.5f, InputAction.Right, InputAction.Right)]
    public void TheStickLeansWithSomeGive(float x, float y, InputAction was, InputAction expected)
    {
        Assert.Equal(expected, PadActions.StickDirection(new Vector2(x, y), was));
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterADelayAndAStallGivesOneRepeatNotABurst()
    {
        var pads = new PadActions();
        // The press acts at once, and the wait for the first repeat counts from this time, 1.0.
        var first = Apply(pads, 1.0, Button(1, PadButton.DPadDown, true));
        Assert.Equal(new[] { new ActionSample(InputAction.Down, InputDevice.Pad, 1) }, first);

        var ticks = new List<ActionSample>();
        // 1.2 and 1.39 are still inside the first delay, so 1.41 gives the first repeat. 1.45
        // comes only 0.04 later and gives none.
        foreach (double t in new[] { 1.2, 1.39, 1.41, 1.45, 1.54 }) pads.Tick(t, ticks);
        Assert.Equal(2, ticks.Count); // at 1.41 and at 1.54 (0.12 after)
        Assert.All(ticks, a => Assert.True(a.Repeat));

        ticks.Clear();
        pads.Tick(60.0, ticks); // the process stopped for a minute
        // The next repeat is timed from the late tick, not from the missed ones, so 0.016 s later
        // nothing more is due.
        pads.Tick(60.016, ticks);
        Assert.Single(ticks);

        ticks.Clear();
        Apply(pads, 60.1, Button(1, PadButton.DPadDown, false));
        // The release ended the hold, so even a much later tick gives nothing.
        pads.Tick(61.0, ticks);
        Assert.Empty(ticks);
    }

    [Fact]
    public void TheDPadWinsOverTheStickAndLettingItGoFallsBackToTheStick()
    {
        var pads = new PadActions();
        // The stick stays at 0.9 throughout. Up takes over while the D-pad is down, and its
        // release gives Right again without a new stick report.
        var made = Apply(pads, 0,
            new PadReport(PadReportKind.Stick, 1, Stick: new Vector2(0.9f, 0f)),
            Button(1, PadButton.DPadUp, true),
            Button(1, PadButton.DPadUp, false));
        Assert.Equal(new[] { InputAction.Right, InputAction.Up, InputAction.Right }, made.Select(a => a.Action));
    }

    [Fact]
    public void TwoPadsKeepTheirOwnStateAndAGoneOneForgetsIts()
    {
        var pads = new PadActions();
        Apply(pads, 0, new PadReport(PadReportKind.Connected, 1, PadFamily.Xbox), new PadReport(PadReportKind.Connected, 2, PadFamily.Nintendo));
        var made = Apply(pads, 0, Button(1, PadButton.DPadLeft, true), Button(2, PadButton.DPadLeft, true), Button(2, PadButton.South, true));
        Assert.Equal(new[] { (1, InputAction.Left), (2, InputAction.Left), (2, InputAction.Confirm) }, made.Select(a => (a.Pad, a.Action)));

        Apply(pads, 0, new PadReport(PadReportKind.Disconnected, 1));
        var ticks = new List<ActionSample>();
        // Both pads held Left, but pad 1 lost its state when it disconnected. Pad 2 gives one
        // entry although South is down too, so Confirm does not repeat.
        pads.Tick(1.0, ticks);
        Assert.Equal(new[] { 2 }, ticks.Select(a => a.Pad));
        Assert.Equal(new[] { (2, PadFamily.Nintendo) }, pads.Connected);
        // A pad heard of before its connection counts as a generic one.
        Apply(pads, 0, Button(7, PadButton.South, true));
        Assert.True(pads.IsConnected(7));
    }

    /// <summary>
    /// Two vendor ids share the Xbox family, and an id that is not recognised, zero included, gives
    /// Generic.
    /// </summary>
    [Theory]
    [InlineData(0x045e, PadFamily.Xbox)]
    [InlineData(0x054c, PadFamily.PlayStation)]
    [InlineData(0x057e, PadFamily.Nintendo)]
    [InlineData(0x28de, PadFamily.Xbox)]
    [InlineData(0x1209, PadFamily.Generic)]
    [InlineData(0x0000, PadFamily.Generic)]
    public void TheVendorNamesTheFamily(int vendor, PadFamily family)
    {
        Assert.Equal(family, PadFamilies.FromVendor((ushort)vendor));
    }
}
