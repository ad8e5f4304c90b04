using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Automation;

/// <summary>
/// The pad a script plays with. Headless it writes the action layer's queue (<see cref="QueuedScriptPad"/>);
/// the window attaches a virtual pad inside the process, which then goes through the same path a
/// player's pad takes. Pad steps address the pad connected last.
/// </summary>
public interface IScriptPad
{
    /// <summary>Attaches a new pad of the family; it becomes the one the next steps press.</summary>
    void Connect(PadFamily family);

    /// <summary>Detaches the pad connected last (false when there is none).</summary>
    bool Disconnect();

    bool HasPad { get; }

    /// <summary>True once the game sees every pad attached (the window learns of a new pad a frame or two later).</summary>
    bool IsSettled(Runtime runtime);

    void SetButton(PadButton button, bool down);

    /// <summary>
    /// True once the game has read the pad connected last with that button in that state (the window reads
    /// its pads once a frame, and a frame that catches up runs without reading the devices in between).
    /// </summary>
    bool Shows(PadButton button, bool down);

    /// <summary>True once the game has read the pad connected last with its left stick there.</summary>
    bool ShowsStick(Vector2 position);

    /// <summary>The left stick, -1 to 1 each way, y up.</summary>
    void SetStick(Vector2 position);
}
