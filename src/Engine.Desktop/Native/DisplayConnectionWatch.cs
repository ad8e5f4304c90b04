using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Hears a lost connection to the X server (the server ended, the session was closed) before Xlib
/// ends the process. Xlib calls its I/O error handler and exits the moment the handler returns, so the
/// handler given here must save and end the process itself. SDL loads the same libX11, so the
/// handler set here is the one SDL's calls reach. Wayland needs none: SDL turns a lost Wayland
/// connection into a quit event, which the window handles as a close.
/// </summary>
internal static class DisplayConnectionWatch
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IOErrorHandler(IntPtr display);

    private static Action? _onLost;

    /// <summary>Installs <paramref name="onLost"/> as the action on a lost connection. False where there is no X client library.</summary>
    public static bool Install(Action onLost)
    {
        _onLost = onLost;
        return NativeLibraries.SetX11Handler("XSetIOErrorHandler", new IOErrorHandler(OnIOError));
    }

    private static int OnIOError(IntPtr display)
    {
        var action = Interlocked.Exchange(ref _onLost, null);
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[error] The save on a lost display connection failed: {e.Message}");
        }
        // Reached only when the action did not end the process; Xlib exits after this returns.
        return 0;
    }
}
