using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Veltmark.DragAndDrop;

/// <summary>
/// A UI element that follows the finger while dragged and remembers where its drag began, so a
/// subclass can send it back. It stops catching the pointer while held, so the drop reports what lies
/// beneath it. The element stays where it is released: returning it is the subclass's decision.
/// </summary>
public class DraggableUI : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Anchored position when the current drag began.</summary>
    protected Vector2 originalPosition;
    protected RectTransform rectTransform = null!;
    protected CanvasGroup canvasGroup = null!;
    /// <summary>Its scale factor turns pointer pixels into the element's units.</summary>
    protected Canvas? parentCanvas;
    /// <summary>The element's own canvas; subclasses raise its order while the element is held.</summary>
    protected Canvas thisCanvas = null!;

    public Vector2 OriginalPosition => originalPosition;
    public RectTransform RectTransform => rectTransform;
    public CanvasGroup CanvasGroup => canvasGroup;
    public Canvas? ParentCanvas => parentCanvas;
    public Canvas ThisCanvas => thisCanvas;

    protected override void OnCreate()
    {
        var o = SceneObject;
        rectTransform = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        canvasGroup = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        // Looked up before this element gets a canvas of its own, so an added canvas is never the one
        // that scales the drag; a canvas already on the element is found here and serves both roles.
        parentCanvas = o.GetComponentInParent<Canvas>();
        var own = o.GetComponent<Canvas>();
        if (own is null)
        {
            own = o.AddComponent<Canvas>();
            // A canvas without a hit tester is never hit: the element would stop receiving its drags.
            o.AddComponent<GraphicRaycaster>();
        }
        thisCanvas = own;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEvent e) => HandleDragBegin(e);
    void IDragHandler.OnDrag(PointerEvent e) => HandleDragMove(e);
    void IEndDragHandler.OnEndDrag(PointerEvent e) => HandleDragEnd(e);

    public virtual void HandleDragBegin(PointerEvent e)
    {
        originalPosition = rectTransform.AnchoredPosition;
        canvasGroup.BlocksInput = false;
    }

    public virtual void HandleDragMove(PointerEvent e)
    {
        float scale = parentCanvas?.ScaleFactor ?? 1f;
        if (scale == 0f) return; // no screen yet: nothing sensible to follow
        rectTransform.AnchoredPosition += e.Delta / scale;
    }

    public virtual void HandleDragEnd(PointerEvent e)
    {
        canvasGroup.BlocksInput = true;
        thisCanvas.SortingOrder = Layers.TokenAtRest;
    }
}
