using Engine.World;
using Veltmark.DragAndDrop;

namespace Veltmark.Merge;

/// <summary>
/// A draggable world piece with a level. Released, it looks for the nearest mergeable piece around it
/// (which can be itself: its own collider is inside the search) and always returns to where the press
/// began; a match of equal level is reported.
/// <para>Kept for the design only: the framework's world-space variant; no scene places it.</para>
/// </summary>
public class MergeableObject : DraggableObject, IMergable
{
    /// <summary>Radius, in world units, of the search for a piece to merge with.</summary>
    public const float MergeRadius = 0.5f;

    private readonly List<Collider> _overlaps = new();

    /// <summary>Set by the game; the framework only compares it.</summary>
    protected int ex_level;

    public int Level
    {
        get => ex_level;
        set => ex_level = value;
    }

    public override void HandlePointerUp()
    {
        if (isDragging) CheckMerge();
        base.HandlePointerUp();
    }

    public virtual void Merge(IMergable other)
    {
        if (other is MergeableObject piece && !piece.IsDestroyed && piece.Level == Level)
        {
            Log.Info("Merge successful.");
            return;
        }
        SceneObject.Transform.Position = startPosition;
    }

    public virtual void DestroySelf() => Runtime.Destroy(SceneObject);

    public virtual void CheckMerge()
    {
        Physics.OverlapSphere(Runtime, SceneObject.Transform.Position, MergeRadius, _overlaps);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var target = _overlaps[i].SceneObject.GetComponent<IMergable>();
            if (target is null) continue;
            Merge(target);
            break;
        }
        _overlaps.Clear();
        SceneObject.Transform.Position = startPosition;
    }
}
