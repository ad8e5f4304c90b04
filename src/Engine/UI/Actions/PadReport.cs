using System.Numerics;

namespace Engine.UI;

public enum PadReportKind
{
    Connected,
    Disconnected,
    Button,
    Stick,
}

/// <summary>
/// One raw report of a pad from the host or a script: connected (with its family), disconnected, a
/// button going down or up, or the left stick's position (-1 to 1 each way, y up).
/// </summary>
public readonly record struct PadReport(PadReportKind Kind, int Pad, PadFamily Family = PadFamily.Generic,
    PadButton Button = PadButton.South, bool Down = false, Vector2 Stick = default);
