namespace Engine.UI;

/// <summary>
/// The device the player used last, which every prompt follows, and the family of the pad used last.
/// Written by the focus navigator at the input stage (so a prompt read in the same frame's ticks
/// already shows the new device); one per runtime, in its services.
/// </summary>
public sealed class InputDevices
{
    public InputDevice Last { get; private set; } = InputDevice.Pointer;

    /// <summary>The family of the pad used (or connected) last.</summary>
    public PadFamily PadFamily { get; private set; } = PadFamily.Generic;

    /// <summary>Counts changes of <see cref="Last"/> or <see cref="PadFamily"/>, so a prompt can tell cheaply whether to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>Raised when a pad goes away; true when it held a piece, which has gone home.</summary>
    public event Action<bool>? PadDisconnected;

    public void Use(InputDevice device, PadFamily? family = null)
    {
        var f = family ?? PadFamily;
        if (device == Last && f == PadFamily) return;
        Last = device;
        PadFamily = f;
        Version++;
    }

    internal void ReportDisconnect(bool wasHolding) => PadDisconnected?.Invoke(wasHolding);
}
