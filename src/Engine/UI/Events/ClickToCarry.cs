using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lets a draggable element be moved without holding the button: a click on it picks it up (its drag
/// begins), it follows the pointer, and the next click drops it where the pointer is (its drag ends
/// there, as a release would end a drag). Escape, a lost window or a screen over it put it back as a
/// drop on nothing. Dragging works as before.
/// </summary>
public sealed class ClickToCarry : Component
{
}
