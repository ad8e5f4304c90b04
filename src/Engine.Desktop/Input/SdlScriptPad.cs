using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Automation;
using Engine.Core;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// The window's script pad: a virtual game controller attached inside the process through SDL, with
/// the USB ids of the family asked for, so it reaches the game the way a player's pad does (SDL's
/// device list, <see cref="GamePadFeed"/>, the action layer) and its family is read the same way.
/// </summary>
internal sealed unsafe class SdlScriptPad : IScriptPad, IDisposable
{
    private readonly GamePadFeed _feed;
    private readonly List<(IntPtr joystick, int id)> _pads = new();
    private readonly HashSet<int> _detached = new();

    public SdlScriptPad(GamePadFeed feed) => _feed = feed;

    /// <summary>Vendor and product ids a pad of each family reports (an Xbox Series pad, a DualSense, a Switch Pro, a pid.codes test id).</summary>
    public static (ushort vendor, ushort product) UsbIds(PadFamily family) => family switch
    {
        PadFamily.Xbox => (PadFamilies.Microsoft, 0x0b12),
        PadFamily.PlayStation => (PadFamilies.Sony, 0x0ce6),
        PadFamily.Nintendo => (PadFamilies.Nintendo, 0x2009),
        _ => (0x1209, 0x0001),
    };

    public void Connect(PadFamily family)
    {
        var (vendor, product) = UsbIds(family);
        var name = Marshal.StringToCoTaskMemUTF8($"Script pad ({PadFamilies.Name(family)})");
        try
        {
            var desc = new Sdl.VirtualJoystickDesc
            {
                Version = Sdl.VirtualJoystickDescVersion,
                Type = Sdl.JoystickTypeGameController,
                Axes = Sdl.ControllerAxes,
                Buttons = Sdl.ControllerButtons,
                Vendor = vendor,
                Product = product,
                ButtonMask = (1u << Sdl.ControllerButtons) - 1,
                AxisMask = (1u << Sdl.ControllerAxes) - 1,
                Name = name,
            };
            int index = Sdl.JoystickAttachVirtualEx(&desc);
            if (index < 0) throw new ScriptException($"SDL could not attach a virtual pad: {Sdl.LastError()}");
            var joystick = Sdl.JoystickOpen(index);
            if (joystick == IntPtr.Zero) throw new ScriptException($"SDL could not open the virtual pad: {Sdl.LastError()}");
            _pads.Add((joystick, Sdl.JoystickInstanceId(joystick)));
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    public bool Disconnect()
    {
        if (_pads.Count == 0) return false;
        var (joystick, id) = _pads[^1];
        _pads.RemoveAt(_pads.Count - 1);
        Sdl.JoystickClose(joystick);
        int index = Sdl.DeviceIndexOf(id);
        if (index >= 0) Sdl.JoystickDetachVirtual(index);
        _detached.Add(id);
        return true;
    }

    public bool HasPad => _pads.Count > 0;

    public bool IsSettled(Runtime runtime)
    {
        foreach (var (_, id) in _pads)
            if (!_feed.Open.Contains(id)) return false;
        foreach (int id in _detached)
            if (_feed.Open.Contains(id)) return false;
        return true;
    }

    public void SetButton(PadButton button, bool down)
    {
        if (_pads.Count > 0) Sdl.JoystickSetVirtualButton(_pads[^1].joystick, (int)button, down ? (byte)1 : (byte)0);
    }

    public bool Shows(PadButton button, bool down) => _pads.Count > 0 && _feed.WasDown(_pads[^1].id, button) == down;

    public bool ShowsStick(Vector2 position) =>
        _pads.Count > 0 && Vector2.Distance(_feed.StickOf(_pads[^1].id), position) < 2f / 32767f + 1e-4f;

    public void SetStick(Vector2 position)
    {
        if (_pads.Count == 0) return;
        var joystick = _pads[^1].joystick;
        Sdl.JoystickSetVirtualAxis(joystick, Sdl.AxisLeftX, Axis(position.X));
        // SDL's y grows downwards.
        Sdl.JoystickSetVirtualAxis(joystick, Sdl.AxisLeftY, Axis(-position.Y));
    }

    private static short Axis(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);

    public void Dispose()
    {
        while (Disconnect()) { }
    }
}
