/*
 * Parses and prints key chords. TryParse takes the part after the last plus as the key and
 * combines the parts before it into modifiers; ToString builds the same layout in a fixed order.
 */
namespace Engine.UI;

/// <summary>A key with its modifiers, written as scripts and help texts write it: "Escape", "Shift+Tab", "Alt+Enter".</summary>
public readonly record struct KeyChord(Key Key, KeyModifiers Modifiers = KeyModifiers.None)
{
    /// <summary>Reads "Shift+Tab" (names of <see cref="Key"/> and the modifiers, any case); null with a reason when it cannot.</summary>
    public static KeyChord? TryParse(string text, out string error)
    {
        error = "";
        var parts = text.Split('+', StringSplitOptions.TrimEntries);
        var modifiers = KeyModifiers.None;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            // Enum.TryParse also accepts numbers, so the letter test refuses text such as "1+Tab".
            if (parts[i].Length == 0 || !char.IsLetter(parts[i][0])
                || !Enum.TryParse<KeyModifiers>(parts[i], ignoreCase: true, out var m) || m == KeyModifiers.None
                || !Enum.IsDefined(m))
            {
                error = $"\"{parts[i]}\" is not a modifier (Shift, Control, Alt)";
                return null;
            }
            modifiers |= m;
        }
        string name = parts[^1];
        // A trailing plus, as in "Shift+", leaves an empty name and fails here.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !Enum.TryParse<Key>(name, ignoreCase: true, out var key)
            || key == Key.None || !Enum.IsDefined(key))
        {
            error = $"\"{name}\" is not a key ({string.Join(", ", Names())})";
            return null;
        }
        return new KeyChord(key, modifiers);
    }

    private static IEnumerable<string> Names()
    {
        // Bare modifiers are left out of this list, yet TryParse accepts "Shift" alone as a key.
        foreach (var k in Enum.GetValues<Key>())
            if (k is not (Key.None or Key.Shift or Key.Control or Key.Alt)) yield return k.ToString();
    }

    public override string ToString()
    {
        string s = Key.ToString();
        // Each prefix goes in front, so the last one tested comes first: "Shift+Control+Alt+Tab".
        if ((Modifiers & KeyModifiers.Alt) != 0) s = "Alt+" + s;
        if ((Modifiers & KeyModifiers.Control) != 0) s = "Control+" + s;
        if ((Modifiers & KeyModifiers.Shift) != 0) s = "Shift+" + s;
        return s;
    }
}
