namespace Engine.UI;

public enum PointerAction
{
    Press,
    Move,
    Release,
    /// <summary>The wheel turned over the position (see <see cref="PointerSample.ScrollSteps"/>).</summary>
    Scroll,
}
