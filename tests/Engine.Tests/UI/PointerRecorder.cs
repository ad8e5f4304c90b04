/*
 * Each handler hands a short name to Note, which appends it to Calls, so a test can compare a
 * whole gesture with one list of names in order.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Implements every pointer handler and writes down what it got.</summary>
internal sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Calls = new();
    public readonly List<System.Numerics.Vector2> DragDeltas = new();
    /// <summary>
    /// Overwritten by each event, null included, so it tells only about the latest one.
    /// </summary>
    public SceneObject? LastUnder;
    /// <summary>
    /// Runs after "begin" is noted and gets the live event, so a test can act on the drag as it
    /// starts.
    /// </summary>
    public Action<PointerEvent>? OnBegin;

    private void Note(string what, PointerEvent e)
    {
        Calls.Add(what);
        LastUnder = e.ObjectUnderPointer;
    }

    public void OnPointerDown(PointerEvent e) => Note("down", e);
    public void OnPointerUp(PointerEvent e) => Note("up", e);
    public void OnPointerClick(PointerEvent e) => Note("click", e);

    public void OnBeginDrag(PointerEvent e)
    {
        Note("begin", e);
        OnBegin?.Invoke(e);
    }

    public void OnDrag(PointerEvent e)
    {
        Note("drag", e);
        DragDeltas.Add(e.Delta);
    }

    public void OnEndDrag(PointerEvent e) => Note("end", e);
}
