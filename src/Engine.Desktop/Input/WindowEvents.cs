using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// What the window system reported, read by an SDL event watch as SDL takes each event in: the left
/// mouse button's presses and releases and the mouse's motion, in order, and whether the window was
/// minimised or hidden at any moment. A press and release, or a minimise and restore, that fall between
/// two frames are both seen, which a once-a-frame look at the state cannot do; and whether anything
/// happened to the window after which its picture must be drawn again (an expose, a resize, a restore, a
/// focus change), since the game draws only frames whose picture changed. Main thread: SDL calls the
/// watch from its event pump, which MonoGame runs there.
/// </summary>
internal sealed unsafe class WindowEvents : IDisposable
{
    public enum Kind : byte { Press, Release, Move }

    public readonly record struct Report(Kind Kind, int X, int Y);

    // SDL's watch takes a plain function; one window per process, so one live instance.
    private static WindowEvents? _current;

    private readonly uint _windowId;
    private readonly Queue<Report> _queue = new();
    private bool _disposed;

    private WindowEvents(uint windowId) => _windowId = windowId;

    /// <summary>Starts watching the window's mouse events, or returns null when SDL cannot be reached.</summary>
    public static WindowEvents? Watch(IntPtr window)
    {
        try
        {
            var events = new WindowEvents(Sdl.GetWindowId(window));
            _current = events;
            Sdl.AddEventWatch(&OnEvent, IntPtr.Zero);
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public bool TryTake(out Report report) => _queue.TryDequeue(out report);

    /// <summary>True once after the window was minimised or hidden since the last call, even if it is back by now.</summary>
    public bool TakeMinimised()
    {
        bool was = _minimised;
        _minimised = false;
        return was;
    }

    private bool _minimised;

    /// <summary>True once after the window was exposed, resized, restored or changed focus since the last call.</summary>
    public bool TakeNeedsPicture()
    {
        bool was = _needsPicture;
        _needsPicture = false;
        return was;
    }

    private bool _needsPicture;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Sdl.DelEventWatch(&OnEvent, IntPtr.Zero);
        if (_current == this) _current = null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            _current?.Take((byte*)sdlEvent);
        }
        catch (Exception)
        {
            // An exception must not cross into SDL; a lost report is the worst that can happen.
        }
        return 1;
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (uint32 each), button, state, clicks, padding, x, y (int32).
    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (uint32 each), x, y (int32).
    private void Take(byte* e)
    {
        uint type = *(uint*)e;
        // SDL_WindowEvent: type, timestamp, windowID (uint32 each), event (uint8): 2 hidden, 7 minimised.
        if (type == Sdl.EventWindow && *(uint*)(e + 8) == _windowId)
        {
            byte what = e[12];
            if (what is Sdl.WindowEventHidden or Sdl.WindowEventMinimized) _minimised = true;
            if (what < 32 && (Sdl.WindowEventsThatNeedAPicture & 1u << what) != 0) _needsPicture = true;
            return;
        }
        if (type is not (Sdl.EventMouseMotion or Sdl.EventMouseButtonDown or Sdl.EventMouseButtonUp)) return;
        if (*(uint*)(e + 8) != _windowId || *(uint*)(e + 12) == Sdl.TouchMouseId) return;
        int x = *(int*)(e + 20), y = *(int*)(e + 24);
        if (type == Sdl.EventMouseMotion)
        {
            _queue.Enqueue(new Report(Kind.Move, x, y));
            return;
        }
        if (e[16] != Sdl.ButtonLeft) return;
        _queue.Enqueue(new Report(type == Sdl.EventMouseButtonDown ? Kind.Press : Kind.Release, x, y));
    }
}
