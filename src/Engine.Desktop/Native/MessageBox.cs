namespace Engine.Desktop;

/// <summary>A message window with one button, through SDL (it needs no initialised window); nothing when SDL cannot show one.</summary>
internal static class MessageBox
{
    private const uint ErrorFlag = 0x10;

    /// <summary>Shows the message and waits until the player closes it. False when no message could be shown.</summary>
    public static bool ShowError(string title, string message)
    {
        try
        {
            return Sdl.ShowSimpleMessageBox(ErrorFlag, title, message, IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }
}
