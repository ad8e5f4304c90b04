/*
 * Checks that text such as "Shift+Tab" parses to a key with its modifiers, and that bad text gives
 * null with a reason. Two theories call KeyChord.TryParse directly. The last goes through
 * ScriptFile.Parse, which must throw with that reason while reading the JSON.
 */
using Engine.Automation;
using Engine.UI;

namespace Engine.Tests.UI.Keyboard;

public class KeyChordTests
{
    [Theory]
    [InlineData("Escape", Key.Escape, KeyModifiers.None)]
    [InlineData("shift+tab", Key.Tab, KeyModifiers.Shift)]
    [InlineData("Shift + Tab", Key.Tab, KeyModifiers.Shift)]
    [InlineData("Alt+Enter", Key.Enter, KeyModifiers.Alt)]
    [InlineData("Control+Shift+PageDown", Key.PageDown, KeyModifiers.Control | KeyModifiers.Shift)]
    [InlineData("F11", Key.F11, KeyModifiers.None)]
    public void ChordsReadAsScriptsWriteThem(string text, Key key, KeyModifiers modifiers)
    {
        Assert.Equal(new KeyChord(key, modifiers), KeyChord.TryParse(text, out _));
    }

    /// <summary>
    /// "Tab+Shift" must be refused for its first part, so a key name standing before a plus is
    /// judged as a modifier. Bare digits are listed because Enum.TryParse on its own accepts
    /// numeric text.
    /// </summary>
    [Theory]
    [InlineData("", "\"\" is not a key")]
    [InlineData("Esc", "\"Esc\" is not a key")]
    [InlineData("3", "\"3\" is not a key")]
    [InlineData("Tab+Shift", "\"Tab\" is not a modifier")]
    [InlineData("Shift+", "\"\" is not a key")]
    [InlineData("Meta+Tab", "\"Meta\" is not a modifier")]
    [InlineData("1+Tab", "\"1\" is not a modifier")]
    public void AnythingElseIsRefusedWithItsReason(string text, string reason)
    {
        Assert.Null(KeyChord.TryParse(text, out string why));
        Assert.StartsWith(reason, why);
    }

    /// <summary>
    /// The number 27 is not a string, so its message carries no parse reason after the general
    /// hint.
    /// </summary>
    [Theory]
    [InlineData("""[{"key": "Esc"}]""", "script step 1: \"key\" needs a key such as \"Escape\" or \"Shift+Tab\": \"Esc\" is not a key")]
    [InlineData("""[{"key": 27}]""", "script step 1: \"key\" needs a key such as \"Escape\" or \"Shift+Tab\"")]
    public void AScriptWithABadKeyIsRefusedBeforeItRuns(string json, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptFile.Parse(json, "test"));
        Assert.StartsWith(message, e.Message);
    }
}
