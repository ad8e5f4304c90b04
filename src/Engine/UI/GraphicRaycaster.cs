using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The pointer hit tester of a canvas: graphics whose nearest canvas carries one can be hit by the
/// pointer; graphics of a canvas without one are drawn but never reported under the pointer.
/// A canvas that takes the pointer needs the runtime's event system, so the first one makes it.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    protected internal override void OnCreate() => EventSystem.For(Runtime);
}
