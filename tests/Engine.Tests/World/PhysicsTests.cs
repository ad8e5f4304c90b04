/*
 * Checks sphere overlap queries and raycasts against sphere and box colliders. Every test gets its
 * own runtime, since xUnit creates a new instance of the class for each case, so colliders never
 * leak between tests. The helpers place a collider on a new object, and Overlap turns a query's
 * result into a string of names, so that one comparison covers both content and order.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;

namespace Engine.Tests.World;

public class PhysicsTests
{
    private readonly Runtime _rt = new(log: new Logger(false));

    private SphereCollider Sphere(string name, Vector3 at, float radius = 0.5f)
    {
        var o = _rt.CreateObject(name);
        o.Transform.LocalPosition = at;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        return s;
    }

    private BoxCollider Box(string name, Vector3 at, Vector3 size)
    {
        var o = _rt.CreateObject(name);
        o.Transform.LocalPosition = at;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    /// <summary>
    /// Also checks that the returned count matches the list. No hits give an empty string.
    /// </summary>
    private string Overlap(Vector3 center, float radius)
    {
        var results = new List<Collider> { null! }; // stale content must be cleared
        int n = Physics.OverlapSphere(_rt, center, radius, results);
        Assert.Equal(n, results.Count);
        return string.Join(' ', results.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// The centres lie 0, 0.3, 0.6, 0.6 and 0.9 from the query, which is the expected order
    /// whatever the order of creation. Far still counts because 0.9 is less than the two radii
    /// together, 0.5 + 0.5, while Outside at 2 does not.
    /// </summary>
    [Fact]
    public void OverlapListsNearestCentresFirstAndTiesInEnableOrder()
    {
        Sphere("Far", new Vector3(0.9f, 0, 0));
        Sphere("TieA", new Vector3(0, 0.6f, 0));
        Sphere("Self", Vector3.Zero);
        Sphere("TieB", new Vector3(-0.6f, 0, 0));
        Box("Box", new Vector3(0, 0, 0.3f), Vector3.One);
        Sphere("Outside", new Vector3(2f, 0, 0));

        Assert.Equal("Self Box TieA TieB Far", Overlap(Vector3.Zero, 0.5f));
    }

    [Theory]
    // Sphere radius 0.5 at the origin; query spheres just touching or just missing it.
    [InlineData("sphere", 1.5f, 1.0f, true)]
    [InlineData("sphere", 1.5f, 0.99f, false)]
    // Box 1 x 2 x 1 at the origin: its face is at x = 0.5, its corner at (0.5, 1, 0.5).
    [InlineData("box", 1.5f, 1.0f, true)]
    [InlineData("box", 1.5f, 0.99f, false)]
    [InlineData("box corner", 1.5f, 1.0f, false)]
    [InlineData("box corner", 1.5f, 1.23f, true)]
    public void TouchingCountsAsOverlap(string shape, float x, float radius, bool overlaps)
    {
        if (shape == "sphere") Sphere("S", Vector3.Zero);
        else Box("S", Vector3.Zero, new Vector3(1, 2, 1));
        // In the corner case the nearest point of the box is (0.5, 1, 0.5), so the distance is
        // sqrt(1 + 0.25), about 1.118. Radius 1.0 misses and 1.23 reaches, whereas a test against
        // a box merely grown by the radius would accept 1.0 as well.
        var center = shape == "box corner" ? new Vector3(x, 1.5f, 0.5f) : new Vector3(x, 0, 0);
        Assert.Equal(overlaps ? "S" : "", Overlap(center, radius));
    }

    [Fact]
    public void ScaleGrowsShapesAndInactiveOrDisabledCollidersAreLeftOut()
    {
        var parent = _rt.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var scaled = _rt.CreateObject("Scaled", parent);
        scaled.Transform.LocalPosition = new Vector3(1, 0, 0); // world x = 2
        scaled.AddComponent<SphereCollider>().Radius = 0.5f;  // world radius 1 (largest axis)
        var box = Box("Off", new Vector3(3, 0, 0), Vector3.One);
        var hidden = Sphere("Hidden", new Vector3(3, 0, 0));

        // Scaled is 1.2 away and its world radius of 1 plus 0.3 reaches that; unscaled, 0.5 + 0.3
        // would not. Off and Hidden tie at 0.2, so the order of enabling decides.
        Assert.Equal("Off Hidden Scaled", Overlap(new Vector3(3.2f, 0, 0), 0.3f));
        box.Enabled = false;
        hidden.SceneObject.SetActive(false);
        Assert.Equal("Scaled", Overlap(new Vector3(3.2f, 0, 0), 0.3f));
        _rt.DestroyImmediate(scaled);
        Assert.Equal("", Overlap(new Vector3(3.2f, 0, 0), 0.3f));
    }

    [Fact]
    public void RaycastFindsTheNearestShapeAlongTheRay()
    {
        Box("Back", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Sphere("Front", new Vector3(0.2f, 0, 2));
        Sphere("Behind", new Vector3(0, 0, -5));

        // The direction has length 3, yet the distance must come out in world units. The ray
        // passes 0.2 beside Front's centre, so it enters sqrt(0.25 - 0.04) before the centre's
        // depth, at about 2.54. Behind lies at the back of the origin and must not count.
        Assert.True(Physics.Raycast(_rt, new Vector3(0, 0, -1), Vector3.UnitZ * 3, out var hit, out var d));
        Assert.Equal("Front", hit!.SceneObject.Name);
        Assert.Equal(3f - MathF.Sqrt(0.25f - 0.04f), d, 4);

        // This ray passes beside Front and meets Back's near face at z 4.5, which is 5.5 from z
        // -1.
        Assert.True(Physics.Raycast(_rt, new Vector3(1.5f, 1.5f, -1), Vector3.UnitZ, out hit, out d));
        Assert.Equal(("Back", 5.5f), (hit!.SceneObject.Name, d));

        Assert.False(Physics.Raycast(_rt, new Vector3(3, 0, -1), Vector3.UnitZ, out hit, out _));
        // The nearest hit on this line is about 2.54 away, beyond the limit of 2.
        Assert.False(Physics.Raycast(_rt, new Vector3(0, 0, -1), Vector3.UnitZ, out _, out _, maxDistance: 2f));
        Assert.True(Physics.Raycast(_rt, new Vector3(0, 0, 5), Vector3.UnitZ, out hit, out d)); // starts inside
        Assert.Equal(("Back", 0f), (hit!.SceneObject.Name, d));
    }
}
