using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The pointer hit tester of a canvas: graphics whose nearest canvas carries one can be hit by the
/// pointer; graphics of a canvas without one are drawn but never reported under the pointer.
/// A canvas that takes the pointer needs the runtime's event system and keyboard navigator, so the
/// first one makes them.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    protected internal override void OnCreate() => FocusNavigator.For(Runtime);
}
