using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>A message window with one button, through SDL (it needs no initialised window); nothing when SDL cannot show one.</summary>
internal static class MessageBox
{
    private const uint ErrorFlag = 0x10;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    /// <summary>Shows the message and waits until the player closes it. False when no message could be shown.</summary>
    public static bool ShowError(string title, string message)
    {
        try
        {
            var show = NativeLibraries.Function<ShowSimpleMessageBox>(NativeLibraries.Sdl, "SDL_ShowSimpleMessageBox");
            return show is not null && show(ErrorFlag, title, message, IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }
}
