using System.Numerics;

namespace Engine.World;

/// <summary>An axis-aligned box: <see cref="Size"/> (full edge lengths) in local units, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Half the box's edge lengths in world units.</summary>
    public Vector3 WorldExtents => Vector3.Abs(Size * SceneObject.Transform.LossyScale) * 0.5f;

    public override bool OverlapsSphere(Vector3 center, float radius)
    {
        var c = WorldCenter;
        var e = WorldExtents;
        var closest = Vector3.Clamp(center, c - e, c + e);
        return Vector3.DistanceSquared(closest, center) <= radius * radius;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, out float distance)
    {
        var c = WorldCenter;
        var e = WorldExtents;
        var min = c - e;
        var max = c + e;
        float near = 0f, far = float.PositiveInfinity;
        distance = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false; // parallel to this slab and outside it
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        distance = near;
        return true;
    }
}
