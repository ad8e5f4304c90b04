using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Message windows through SDL (they need no initialised window and no renderer); nothing when SDL cannot show one.</summary>
internal static unsafe class MessageBox
{
    private const uint ErrorFlag = 0x10;
    private const uint InformationFlag = 0x40;
    // SDL 2.0.12 and later lay the buttons out in the order given.
    private const uint ButtonsLeftToRight = 0x80;

    /// <summary>Shows the message and waits until the player closes it. False when no message could be shown.</summary>
    public static bool ShowError(string title, string message)
    {
        try
        {
            using var guard = ForkedBoxGuard.Watch();
            return Sdl.ShowSimpleMessageBox(ErrorFlag, title, message, IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Shows the message with its buttons (the last one also answers Return and Escape) and waits.
    /// Returns the index of the button pressed, or -1 when no message could be shown.
    /// </summary>
    public static int Ask(string title, string message, IReadOnlyList<string> buttons, bool error)
    {
        var strings = new List<IntPtr>();
        try
        {
            IntPtr Utf8(string s)
            {
                var p = Marshal.StringToCoTaskMemUTF8(s);
                strings.Add(p);
                return p;
            }
            var data = stackalloc Sdl.MessageBoxButton[buttons.Count];
            for (int i = 0; i < buttons.Count; i++)
            {
                data[i] = new Sdl.MessageBoxButton
                {
                    Flags = i == buttons.Count - 1 ? Sdl.ButtonReturnKeyDefault | Sdl.ButtonEscapeKeyDefault : 0,
                    ButtonId = i,
                    Text = Utf8(buttons[i]),
                };
            }
            var box = new Sdl.MessageBoxData
            {
                Flags = (error ? ErrorFlag : InformationFlag) | ButtonsLeftToRight,
                Title = Utf8(title),
                Message = Utf8(message),
                ButtonCount = buttons.Count,
                Buttons = data,
            };
            int pressed;
            using (ForkedBoxGuard.Watch())
                if (Sdl.ShowMessageBox(&box, out pressed) != 0) return -1;
            // A box closed by the window manager answers -1: the same as the closing button.
            return pressed < 0 ? buttons.Count - 1 : pressed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return -1;
        }
        finally
        {
            foreach (var p in strings) Marshal.FreeCoTaskMem(p);
        }
    }
}
