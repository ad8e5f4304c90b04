using Engine.Automation;

namespace Engine.Desktop;

/// <summary>
/// The message about an error that stopped the game: its words and the buttons "Copy report" (the
/// report onto the clipboard) and "Open logs folder" (the system's file manager), shown again after
/// either until the player presses the closing one. The message, the clipboard and the opener are
/// given, so the loop is tested without a display; <see cref="Sdl"/> gives the real ones.
/// </summary>
public sealed class CrashDialog
{
    /// <summary>Rounds of the message at most: a message that cannot stay up must not loop forever.</summary>
    public const int MaxRounds = 50;

    private readonly Func<string, string, IReadOnlyList<string>, int> _ask;
    private readonly Func<string, bool> _copy;
    private readonly Func<string, bool> _open;

    /// <param name="ask">Shows title, text and buttons; answers the button's index, or -1 when nothing could be shown.</param>
    /// <param name="copy">Puts the text on the clipboard; false when it could not.</param>
    /// <param name="open">Opens a file:// address; false when it could not.</param>
    public CrashDialog(Func<string, string, IReadOnlyList<string>, int> ask, Func<string, bool> copy, Func<string, bool> open)
    {
        _ask = ask;
        _copy = copy;
        _open = open;
    }

    /// <summary>Shows the message until it is closed. False when it could not be shown at all.</summary>
    public bool Show(CrashMessage message)
    {
        var words = message.Words;
        var buttons = new List<string>();
        if (message.ReportText is not null) buttons.Add(words.Copy);
        if (message.LogsFolder is not null) buttons.Add(words.OpenFolder);
        buttons.Add(message.CloseLabel);
        string text = message.Text;
        for (int round = 0; round < MaxRounds; round++)
        {
            int pressed = _ask(message.Title, text, buttons);
            if (pressed < 0) return round > 0;
            if (pressed >= buttons.Count - 1) return true;
            bool copy = message.ReportText is not null && pressed == 0;
            string after = copy
                ? _copy(message.ReportText!) ? words.Copied : words.CopyFailed
                : _open(FolderUrl(message.LogsFolder!)) ? "" : words.OpenFailed;
            text = after.Length == 0 ? message.Text : message.Text + "\n\n" + after;
        }
        return true;
    }

    /// <summary>The folder as a file:// address ("file:///home/me/.local/share/merge-gallery/logs").</summary>
    public static string FolderUrl(string folder) => new Uri(Path.GetFullPath(folder)).AbsoluteUri;

    /// <summary>The dialog on SDL's own message box, clipboard and URL opener.</summary>
    internal static CrashDialog OnSdl() => new(
        (title, text, buttons) => MessageBox.Ask(title, text, buttons, error: true),
        text => Sdl.SetClipboardText(text) == 0,
        url => Sdl.OpenUrl(url) == 0);
}
