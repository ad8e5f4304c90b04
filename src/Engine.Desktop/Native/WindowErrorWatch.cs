using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Answers X protocol errors in place of Xlib's default, which prints the error and ends the process
/// unsaved. An error naming the game's own window as a bad window or drawable means another program
/// destroyed it: no frame can be shown again, so the game saves and ends. Any other error is logged
/// once per kind and play goes on, as a stray request on a window that went away is harmless.
/// </summary>
internal static class WindowErrorWatch
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    private static ulong _window;
    private static Action? _onWindowGone;
    private static Action<string>? _warn;
    private static readonly HashSet<(byte, byte)> Reported = new();

    /// <summary>
    /// Installs the handler for the X window <paramref name="window"/>. False where there is no X client
    /// library or no X window (Wayland, Windows, macOS).
    /// </summary>
    public static bool Install(ulong window, Action onWindowGone, Action<string> warn)
    {
        if (window == 0) return false;
        _window = window;
        _onWindowGone = onWindowGone;
        _warn = warn;
        return NativeLibraries.SetX11Handler("XSetErrorHandler", new ErrorHandler(OnError));
    }

    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        try
        {
            var error = Marshal.PtrToStructure<XErrorEvent>(errorEvent);
            if (error.ErrorCode is BadWindow or BadDrawable && error.ResourceId == (nuint)_window)
            {
                Interlocked.Exchange(ref _onWindowGone, null)?.Invoke();
                return 0;
            }
            bool first;
            lock (Reported) first = Reported.Add((error.ErrorCode, error.RequestCode));
            if (first)
                _warn?.Invoke($"X error {error.ErrorCode} on request {error.RequestCode}.{error.MinorCode} (resource 0x{error.ResourceId:x}) ignored.");
        }
        catch (Exception e)
        {
            // An exception must not unwind into Xlib.
            Console.Error.WriteLine($"[error] Handling an X error failed: {e.Message}");
        }
        return 0;
    }
}
