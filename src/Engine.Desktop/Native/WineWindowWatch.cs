using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The Windows build under Wine: another program that destroys the game's X window (xdotool
/// windowclose, a broken window manager) leaves the Win32 window alive, so the game ran on with nothing
/// on the screen. Wine then drops the X window's id from the window's property
/// <c>__wine_x11_whole_window</c>; the host asks for it about once a second and, once it is gone, ends
/// the game as the Linux build does when its X window is destroyed (saved, exit 5). On Windows itself
/// the property never exists and the watch does nothing.
/// </summary>
internal sealed partial class WineWindowWatch
{
    private const string WholeWindowProperty = "__wine_x11_whole_window";
    private const double CheckSeconds = 1.0;

    private readonly IntPtr _window;
    private readonly Action _onWindowGone;
    private double _nextCheck;

    private WineWindowWatch(IntPtr window, Action onWindowGone)
    {
        _window = window;
        _onWindowGone = onWindowGone;
    }

    /// <summary>A watch on the Win32 window <paramref name="window"/>, or null when not under Wine's X11 driver.</summary>
    public static WineWindowWatch? For(IntPtr window, Action onWindowGone)
    {
        if (!OperatingSystem.IsWindows() || window == IntPtr.Zero || !UnderWine()) return null;
        // A driver other than X11 (Wayland, macOS) keeps no such property: nothing to watch.
        return WholeWindow(window) == IntPtr.Zero ? null : new WineWindowWatch(window, onWindowGone);
    }

    /// <summary>Checks at most once a <see cref="CheckSeconds"/> of <paramref name="now"/> (seconds of any clock).</summary>
    public void Check(double now)
    {
        if (now < _nextCheck) return;
        _nextCheck = now + CheckSeconds;
        if (WholeWindow(_window) == IntPtr.Zero) _onWindowGone();
    }

    private static bool UnderWine() =>
        NativeLibrary.TryLoad("ntdll.dll", out var ntdll) && NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);

    private static IntPtr WholeWindow(IntPtr window)
    {
        try
        {
            return GetProp(window, WholeWindowProperty);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport("user32.dll", EntryPoint = "GetPropW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr GetProp(IntPtr window, string name);
}
