using Engine.UI;
using Veltmark.DragAndDrop;

namespace Veltmark.Merge;

/// <summary>
/// A draggable UI piece that, when dropped, merges with the mergeable piece under the pointer or goes
/// back to where its drag began. Its own merge only reports success; games override the drop check.
/// </summary>
public class MergeableUI : DraggableUI, IMergable
{
    public override void HandleDragEnd(PointerEvent e)
    {
        base.HandleDragEnd(e);
        CheckMerge(e);
    }

    public virtual void Merge(IMergable other)
    {
        if (other is MergeableUI piece && !piece.IsDestroyed)
        {
            Log.Info("Merge successful.");
            return;
        }
        rectTransform.AnchoredPosition = originalPosition;
    }

    public virtual void DestroySelf() => Runtime.Destroy(SceneObject);

    /// <summary>Decides what the drop means; <paramref name="e"/> reports what lies under the pointer.</summary>
    public virtual void CheckMerge(PointerEvent e)
    {
        var under = e.ObjectUnderPointer;
        if (under is null) return;
        var target = under.GetComponent<IMergable>();
        if (target is null)
        {
            rectTransform.AnchoredPosition = originalPosition;
            return;
        }
        Log.Info("Merge.");
        Merge(target);
    }
}
