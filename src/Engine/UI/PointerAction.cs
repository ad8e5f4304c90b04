namespace Engine.UI;

public enum PointerAction
{
    Press,
    Move,
    Release,
    /// <summary>The wheel turned over the position (see <see cref="PointerSample.ScrollSteps"/>).</summary>
    Scroll,
    /// <summary>
    /// The press ended without a release the window system delivered (the window was minimised during
    /// a drag, another program took the pointer): a drag ends as a drop on nothing, and nothing is clicked.
    /// </summary>
    Cancel,
}
