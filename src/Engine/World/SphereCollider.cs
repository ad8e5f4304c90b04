/*
 * Answers overlap and ray queries for a sphere, both from a world radius worked out anew at each
 * read, so a change of scale counts at once.
 */
using System.Numerics;

namespace Engine.World;

/// <summary>A ball: <see cref="Radius"/> in local units, scaled by the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(SceneObject.Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool OverlapsSphere(Vector3 center, float radius)
    {
        float reach = WorldRadius + radius;
        return Vector3.DistanceSquared(WorldCenter, center) <= reach * reach;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        float r = WorldRadius;
        var m = origin - WorldCenter;
        float c = m.LengthSquared() - r * r;
        if (c <= 0f) return true; // starts inside
        float b = Vector3.Dot(m, direction);
        if (b > 0f) return false; // outside and pointing away
        // Solves t² + 2bt + c = 0 for the nearer root, which needs a direction of length 1. From 5
        // units away, aimed at the centre of a radius 1 sphere: b = -5, c = 24, disc = 1, distance
        // 4.
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return true;
    }
}
