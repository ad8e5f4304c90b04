/*
 * Turns the button word of a script step into a PadButton through one fixed table, and keeps
 * beside it the list of names as text.
 */
using Engine.UI;

namespace Engine.Automation;

/// <summary>The button names of the <c>pad</c> step: the Xbox letters by position, the positions themselves, the d-pad, shoulders and Start.</summary>
public static class PadStepNames
{
    /// <summary>
    /// Case is ignored, so "LB" and "lb" are one key; a key repeated in another case would silently
    /// replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, PadButton> Buttons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["a"] = PadButton.South, ["south"] = PadButton.South,
        ["b"] = PadButton.East, ["east"] = PadButton.East,
        ["x"] = PadButton.West, ["west"] = PadButton.West,
        ["y"] = PadButton.North, ["north"] = PadButton.North,
        ["lb"] = PadButton.LeftShoulder, ["rb"] = PadButton.RightShoulder,
        ["start"] = PadButton.Start, ["menu"] = PadButton.Start,
        ["back"] = PadButton.Back, ["select"] = PadButton.Back,
        ["dpup"] = PadButton.DPadUp, ["dpdown"] = PadButton.DPadDown,
        ["dpleft"] = PadButton.DPadLeft, ["dpright"] = PadButton.DPadRight,
        ["ls"] = PadButton.LeftStick, ["rs"] = PadButton.RightStick,
    };

    /// <summary>
    /// Trims before the lookup, so " A " gives South; null, blank or unlisted names give null,
    /// which the caller must handle.
    /// </summary>
    public static PadButton? Button(string? name) => name is not null && Buttons.TryGetValue(name.Trim(), out var b) ? b : null;

    /// <summary>
    /// Written by hand, not built from the table, so a name added there must be added here too.
    /// </summary>
    public const string Known = "a, b, x, y, south, east, west, north, lb, rb, start, back, dpup, dpdown, dpleft, dpright, ls, rs";
}
