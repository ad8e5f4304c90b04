/*
 * Marks a key report as press or release; KeyboardNavigator skips releases.
 */
namespace Engine.UI;

public enum KeyAction
{
    Press,
    Release,
}
