using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>
/// Queries over a runtime's active, enabled colliders. Like the rest of Engine.World, kept for the drag
/// framework's world-space variant only: the game itself has no world pieces.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider that shares a point with the
    /// sphere, nearest first by the distance from <paramref name="center"/> to the collider's world
    /// centre; equal distances keep the order in which the colliders were enabled. A collider whose
    /// centre is the query's centre therefore comes first. Returns the count. Allocates nothing once warm.
    /// </summary>
    public static int OverlapSphere(Runtime runtime, Vector3 center, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var world = WorldObjects.For(runtime);
        var dist = world.ScratchDistances;
        dist.Clear();
        var all = world.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.OverlapsSphere(center, radius)) continue;
            float d = Vector3.DistanceSquared(c.WorldCenter, center);
            // Insertion keeps equal distances in enable order; the lists are short.
            int at = dist.Count;
            while (at > 0 && dist[at - 1] > d) at--;
            dist.Insert(at, d);
            results.Insert(at, c);
        }
        return results.Count;
    }

    /// <summary>
    /// The collider a ray meets first (unit direction is not required), within
    /// <paramref name="maxDistance"/>; ties go to the collider enabled first.
    /// </summary>
    public static bool Raycast(Runtime runtime, Vector3 origin, Vector3 direction, out Collider? hit, out float distance,
        float maxDistance = float.PositiveInfinity)
    {
        hit = null;
        distance = 0f;
        if (direction == Vector3.Zero) return false;
        var dir = Vector3.Normalize(direction);
        var all = WorldObjects.For(runtime).Colliders;
        float best = maxDistance;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].Raycast(origin, dir, out float d) || d > best || (hit is not null && d == best)) continue;
            best = d;
            hit = all[i];
        }
        if (hit is null) return false;
        distance = best;
        return true;
    }
}
