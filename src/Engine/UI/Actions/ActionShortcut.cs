using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Actions that tap the button on this object, as a click at its centre would, while it is on the
/// topmost screen (a click at its centre would reach it): Back on a close button, the page actions on
/// the book's arrows, Spawn on the spawn button. Keys and pads reach it alike.
/// </summary>
public sealed class ActionShortcut : Component
{
    private readonly List<InputAction> _actions = new();

    public ActionShortcut Add(params InputAction[] actions)
    {
        foreach (var a in actions)
            if (!_actions.Contains(a)) _actions.Add(a);
        return this;
    }

    public bool Answers(InputAction action) => _actions.Contains(action);
}
