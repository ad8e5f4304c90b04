using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pads' side of the action layer: buttons by position (south confirms and east goes back on every
/// family, so a Nintendo-layout pad does not swap them), the d-pad and the left stick as moves that
/// repeat while held, and which pads are connected. Each pad keeps its own state, so two pads both
/// steer. Repeats run on the unscaled clock and come at most once a frame, so a long stall (the process
/// stopped and resumed) gives one repeat, not a burst.
/// </summary>
public sealed class PadActions
{
    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public const double RepeatDelay = 0.4, RepeatInterval = 0.12;

    /// <summary>How far the stick must lean to count as a move, and how far back it must come to let go.</summary>
    public const float StickPress = 0.55f, StickRelease = 0.35f;

    private sealed class Pad
    {
        public PadFamily Family;
        public readonly bool[] Down = new bool[Enum.GetValues<PadButton>().Length];
        public PadButton? LastDPad;
        public InputAction Stick;
        public InputAction Held;
        public double NextRepeat;
    }

    // A plain dictionary: walking it each frame for the repeats allocates nothing.
    private readonly Dictionary<int, Pad> _pads = new();

    /// <summary>Connected pads and their families, by id.</summary>
    public IEnumerable<(int pad, PadFamily family)> Connected =>
        _pads.OrderBy(p => p.Key).Select(p => (p.Key, p.Value.Family)).ToList();

    public int Count => _pads.Count;

    public bool IsConnected(int pad) => _pads.ContainsKey(pad);

    public PadFamily FamilyOf(int pad) => _pads.TryGetValue(pad, out var p) ? p.Family : PadFamily.Generic;

    /// <summary>The action a button press stands for (None for the guide button, the stick clicks and the d-pad, which moves).</summary>
    public static InputAction ButtonAction(PadButton button) => button switch
    {
        PadButton.South => InputAction.Confirm,
        PadButton.East => InputAction.Back,
        PadButton.West => InputAction.Spawn,
        PadButton.North => InputAction.Book,
        PadButton.LeftShoulder => InputAction.PagePrevious,
        PadButton.RightShoulder => InputAction.PageNext,
        PadButton.Start or PadButton.Back => InputAction.Menu,
        _ => InputAction.None,
    };

    /// <summary>
    /// Applies one report at unscaled time <paramref name="now"/>, adding the actions it makes. A report
    /// from a pad never announced counts as its connection (a generic one), so nothing is lost.
    /// </summary>
    public void Apply(PadReport report, double now, List<ActionSample> actions)
    {
        if (report.Kind == PadReportKind.Disconnected)
        {
            _pads.Remove(report.Pad);
            return;
        }
        if (!_pads.TryGetValue(report.Pad, out var pad))
        {
            pad = new Pad { Family = report.Family };
            _pads[report.Pad] = pad;
        }
        switch (report.Kind)
        {
            case PadReportKind.Connected:
                pad.Family = report.Family;
                break;
            case PadReportKind.Button:
                int b = (int)report.Button;
                if (b < 0 || b >= pad.Down.Length || pad.Down[b] == report.Down) return;
                pad.Down[b] = report.Down;
                if (IsDPad(report.Button))
                {
                    if (report.Down) pad.LastDPad = report.Button;
                    else if (pad.LastDPad == report.Button) pad.LastDPad = HeldDPad(pad);
                    Steer(pad, report.Pad, now, actions);
                    return;
                }
                if (!report.Down) return;
                var action = ButtonAction(report.Button);
                if (action != InputAction.None) actions.Add(new ActionSample(action, InputDevice.Pad, report.Pad));
                break;
            case PadReportKind.Stick:
                pad.Stick = StickDirection(report.Stick, pad.Stick);
                Steer(pad, report.Pad, now, actions);
                break;
        }
    }

    /// <summary>Repeats of the moves still held, once a frame.</summary>
    public void Tick(double now, List<ActionSample> actions)
    {
        foreach (var (id, pad) in _pads)
        {
            if (pad.Held == InputAction.None || now < pad.NextRepeat - 1e-9) continue;
            actions.Add(new ActionSample(pad.Held, InputDevice.Pad, id, Repeat: true));
            pad.NextRepeat = now + RepeatInterval;
        }
    }

    /// <summary>The stick's direction with some give, so a stick resting near the threshold does not flicker.</summary>
    public static InputAction StickDirection(Vector2 stick, InputAction was)
    {
        float along = was switch
        {
            InputAction.Right => stick.X,
            InputAction.Left => -stick.X,
            InputAction.Up => stick.Y,
            InputAction.Down => -stick.Y,
            _ => 0f,
        };
        if (was != InputAction.None && along >= StickRelease && !Stronger(stick, was)) return was;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickPress) return InputAction.None;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
            ? stick.X > 0 ? InputAction.Right : InputAction.Left
            : stick.Y > 0 ? InputAction.Up : InputAction.Down;
    }

    // Turning the stick clearly onto the other axis changes the direction without passing the middle.
    private static bool Stronger(Vector2 stick, InputAction was) =>
        was is InputAction.Left or InputAction.Right
            ? MathF.Abs(stick.Y) >= StickPress && MathF.Abs(stick.Y) > MathF.Abs(stick.X)
            : MathF.Abs(stick.X) >= StickPress && MathF.Abs(stick.X) > MathF.Abs(stick.Y);

    private static void Steer(Pad pad, int id, double now, List<ActionSample> actions)
    {
        var wanted = pad.LastDPad is { } d ? DPadAction(d) : pad.Stick;
        if (wanted == pad.Held) return;
        pad.Held = wanted;
        if (wanted == InputAction.None) return;
        actions.Add(new ActionSample(wanted, InputDevice.Pad, id));
        pad.NextRepeat = now + RepeatDelay;
    }

    private static PadButton? HeldDPad(Pad pad)
    {
        foreach (var b in new[] { PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight })
            if (pad.Down[(int)b]) return b;
        return null;
    }

    private static bool IsDPad(PadButton b) => b is PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight;

    private static InputAction DPadAction(PadButton b) => b switch
    {
        PadButton.DPadUp => InputAction.Up,
        PadButton.DPadDown => InputAction.Down,
        PadButton.DPadLeft => InputAction.Left,
        _ => InputAction.Right,
    };
}
