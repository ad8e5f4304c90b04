using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Desktop;

/// <summary>
/// Reports SDL's game controllers (real ones and the script's virtual ones alike) to the action layer
/// once a frame: a controller that appears is opened and announced with its family, one that goes is
/// reported gone, and each open one's buttons and left stick are compared with the frame before. SDL
/// keeps the devices current as the window pumps its events, so a pad plugged in at any time is seen
/// in the next frame. Ids are SDL's instance ids, which are never reused in a run.
/// </summary>
internal sealed class GamePadFeed : IDisposable
{
    private sealed class Pad
    {
        public IntPtr Handle;
        public readonly bool[] Down = new bool[Sdl.ControllerButtons];
        public Vector2 Stick;
    }

    private readonly PadInput _input;
    private readonly Logger _log;
    private readonly Dictionary<int, Pad> _open = new();
    private readonly HashSet<int> _present = new();
    private readonly List<int> _gone = new();

    public GamePadFeed(PadInput input, Logger log)
    {
        _input = input;
        _log = log;
    }

    /// <summary>Whether the last read of this controller found the button down (false for one not open).</summary>
    public bool WasDown(int id, PadButton button) => _open.TryGetValue(id, out var pad) && pad.Down[(int)button];

    /// <summary>The left stick as last read (zero for a controller not open).</summary>
    public Vector2 StickOf(int id) => _open.TryGetValue(id, out var pad) ? pad.Stick : Vector2.Zero;

    /// <summary>Instance ids of the controllers open now.</summary>
    public IReadOnlyCollection<int> Open => _open.Keys;

    /// <summary>Whether SDL sees any game controller now (the handheld's built-in pad counts).</summary>
    public static bool AnyPresent()
    {
        try
        {
            int count = Sdl.NumJoysticks();
            for (int i = 0; i < count; i++)
                if (Sdl.IsGameController(i) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return false;
    }

    public void Poll()
    {
        _present.Clear();
        int count = Sdl.NumJoysticks();
        for (int i = 0; i < count; i++)
        {
            if (Sdl.IsGameController(i) == 0) continue;
            int id = Sdl.JoystickGetDeviceInstanceId(i);
            if (id < 0) continue;
            _present.Add(id);
            if (!_open.ContainsKey(id)) Attach(i, id);
        }
        _gone.Clear();
        foreach (var (id, pad) in _open)
            if (!_present.Contains(id) || Sdl.GameControllerGetAttached(pad.Handle) == 0) _gone.Add(id);
        foreach (int id in _gone) Detach(id);
        foreach (var (id, pad) in _open) Read(id, pad);
    }

    private void Attach(int index, int id)
    {
        var handle = Sdl.GameControllerOpen(index);
        if (handle == IntPtr.Zero) return;
        var family = PadFamilyReader.FromType((Sdl.ControllerType)Sdl.GameControllerGetType(handle), Sdl.GameControllerGetVendor(handle));
        _open[id] = new Pad { Handle = handle };
        _input.Connect(id, family);
        _log.Info($"Controller connected: {Sdl.GameControllerName(handle)} ({PadFamilies.Name(family)}).");
    }

    private void Detach(int id)
    {
        var pad = _open[id];
        _open.Remove(id);
        Sdl.GameControllerClose(pad.Handle);
        _input.Disconnect(id);
        _log.Info("Controller disconnected.");
    }

    private void Read(int id, Pad pad)
    {
        for (int b = 0; b < Sdl.ControllerButtons; b++)
        {
            bool down = Sdl.GameControllerGetButton(pad.Handle, b) != 0;
            if (down == pad.Down[b]) continue;
            pad.Down[b] = down;
            _input.Button(id, (PadButton)b, down);
        }
        // SDL's y grows downwards; the action layer's grows upwards like the screen's.
        var stick = new Vector2(Axis(pad.Handle, Sdl.AxisLeftX), -Axis(pad.Handle, Sdl.AxisLeftY));
        if (Vector2.DistanceSquared(stick, pad.Stick) < 1e-6f) return;
        pad.Stick = stick;
        _input.Stick(id, stick);
    }

    private static float Axis(IntPtr handle, int axis) => Math.Clamp(Sdl.GameControllerGetAxis(handle, axis) / 32767f, -1f, 1f);

    public void Dispose()
    {
        foreach (var pad in _open.Values) Sdl.GameControllerClose(pad.Handle);
        _open.Clear();
    }
}
