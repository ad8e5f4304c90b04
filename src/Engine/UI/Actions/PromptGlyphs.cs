namespace Engine.UI;

/// <summary>
/// The glyph pictures of the prompts: one set for the keyboard and one per pad family, each with a
/// picture for every action a prompt names (UI/glyph_{set}_{action}, drawn by the asset generator).
/// </summary>
public static class PromptGlyphs
{
    /// <summary>The actions that have a glyph, with their names in the pictures' file names.</summary>
    public static readonly IReadOnlyList<(InputAction action, string name)> Actions = new[]
    {
        (InputAction.Confirm, "confirm"),
        (InputAction.Back, "back"),
        (InputAction.Spawn, "spawn"),
        (InputAction.Book, "book"),
        (InputAction.Up, "move"),
        (InputAction.PagePrevious, "pageprev"),
        (InputAction.PageNext, "pagenext"),
        (InputAction.Menu, "menu"),
    };

    /// <summary>The sets: the keyboard's, then one per pad family.</summary>
    public static readonly IReadOnlyList<string> Sets = new[] { "keyboard", "xbox", "playstation", "nintendo", "generic" };

    public static string SetOf(InputDevice device, PadFamily family) =>
        device == InputDevice.Pad ? PadFamilies.Name(family) : "keyboard";

    /// <summary>The sprite of an action's glyph in a set ("UI/glyph_xbox_confirm"); the moves share one.</summary>
    public static string Sprite(string set, InputAction action) => $"UI/glyph_{set}_{NameOf(action)}";

    public static string NameOf(InputAction action) => action switch
    {
        InputAction.Up or InputAction.Down or InputAction.Left or InputAction.Right => "move",
        _ => FindName(action),
    };

    private static string FindName(InputAction action)
    {
        foreach (var (a, name) in Actions)
            if (a == action) return name;
        throw new ArgumentOutOfRangeException(nameof(action), action, "no glyph for this action");
    }
}
