using System.Text;

namespace Engine.UI;

/// <summary>
/// Prompt texts that follow the device in use. A prompt has a pointer wording ("click SPAWN") and a
/// press wording with the actions in braces ("press {Spawn}"); for the keyboard and pads each
/// <c>{Action}</c> becomes that action's glyph of the device (and pad family) used last.
/// </summary>
public static class Prompts
{
    /// <summary>The text to show now: <paramref name="pointer"/> after a mouse, else <paramref name="press"/> with its glyphs.</summary>
    public static string For(InputDevices? devices, string pointer, string press)
    {
        var device = devices?.Last ?? InputDevice.Pointer;
        return device == InputDevice.Pointer ? pointer : WithGlyphs(press, PromptGlyphs.SetOf(device, devices!.PadFamily));
    }

    /// <summary>Replaces each <c>{Action}</c> (an <see cref="InputAction"/> name) with its glyph marker in <paramref name="set"/>; unknown names stay as written.</summary>
    public static string WithGlyphs(string template, string set)
    {
        if (template.IndexOf('{') < 0) return template;
        var s = new StringBuilder(template.Length + 32);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                s.Append(template, at, template.Length - at);
                break;
            }
            s.Append(template, at, open - at);
            var name = template.Substring(open + 1, close - open - 1);
            if (Enum.TryParse<InputAction>(name, ignoreCase: false, out var action) && action != InputAction.None && HasGlyph(action))
                s.Append(TextGlyphs.Marker(PromptGlyphs.Sprite(set, action)));
            else
                s.Append(template, open, close - open + 1);
            at = close + 1;
        }
        return s.ToString();
    }

    private static bool HasGlyph(InputAction action)
    {
        if (action is InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right) return true;
        foreach (var (a, _) in PromptGlyphs.Actions)
            if (a == action) return true;
        return false;
    }
}
