using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>
/// A shape the physics queries and world pointer events can find. Axis-aligned: the world has no
/// rotation. Only active, enabled colliders take part. The first one also routes presses that hit no
/// UI to the world (see <see cref="WorldPointerRouter"/>).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Offset of the shape's centre from the object's position, in the object's local units.</summary>
    public Vector3 Center { get; set; }

    public Vector3 WorldCenter => SceneObject.Transform.Position + SceneObject.Transform.LossyScale * Center;

    /// <summary>True when the shape and the sphere share a point (touching counts).</summary>
    public abstract bool OverlapsSphere(Vector3 center, float radius);

    /// <summary>
    /// Where a ray (unit <paramref name="direction"/>) first meets the shape, as a distance along it;
    /// 0 when the origin is inside.
    /// </summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, out float distance);

    protected internal override void OnEnable()
    {
        WorldObjects.For(Runtime).Colliders.Add(this);
        WorldPointerRouter.EnsureFor(Runtime);
    }

    protected internal override void OnDisable() => WorldObjects.For(Runtime).Colliders.Remove(this);
}
