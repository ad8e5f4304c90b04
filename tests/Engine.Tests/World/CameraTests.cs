/*
 * Checks the orthographic camera's conversion between world and screen points, and the choice of a
 * runtime's main camera. Expected values come from hand calculation or from a round trip through
 * both conversions. Screen x and y are pixels, while screen z is the distance in front of the
 * camera in world units.
 */
using System.Numerics;
using Engine.Core;
using Engine.World;

namespace Engine.Tests.World;

public class CameraTests
{
    /// <summary>
    /// The size is half the visible height in world units, so 5 shows 10 units from bottom to top.
    /// </summary>
    private static Camera MakeCamera(Runtime rt, Vector3 position, float size = 5f, string name = "Main Camera")
    {
        var o = rt.CreateObject(name);
        o.Transform.LocalPosition = position;
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void KnownPointsLandWhereWorkedOutByHand()
    {
        var rt = new Runtime(log: new Logger(false)) { ScreenSize = new Vector2(540, 960) };
        var cam = MakeCamera(rt, new Vector3(0, 0, -10)); // 960 px over 10 units: 96 px per unit

        Assert.Equal(new Vector3(270, 480, 10), cam.WorldToScreenPoint(Vector3.Zero));
        // The depth is 3 - (-10) = 13, and x and y do not depend on it.
        Assert.Equal(new Vector3(270 + 96, 480 + 192, 13), cam.WorldToScreenPoint(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(0, 0, 0), cam.WorldToScreenPoint(new Vector3(-270 / 96f, -5, -10)));
        // The way back at the top left: x is (0 - 270) / 96 = -2.8125, y is (960 - 480) / 96 = 5,
        // and depth 10 from z -10 gives 0.
        Assert.Equal(new Vector3(-2.8125f, 5, 0), cam.ScreenToWorldPoint(new Vector3(0, 960, 10)));
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 5f, 540f, 960f)]
    [InlineData(3.5f, -2f, -1f, 2.5f, 1080f, 1920f)]
    [InlineData(-100f, 40f, 7f, 12f, 800f, 600f)]
    public void ScreenAndWorldRoundTrip(float cx, float cy, float cz, float size, float w, float h)
    {
        var rt = new Runtime(log: new Logger(false)) { ScreenSize = new Vector2(w, h) };
        var cam = MakeCamera(rt, new Vector3(cx, cy, cz), size);
        // Offsets are relative to the camera. Some fall outside the view, such as 7 units left at
        // size 2.5, so the conversion must not clamp to the screen.
        var points = new[] { new Vector3(cx, cy, cz + 1), new Vector3(cx + 1.25f, cy - 3, cz + 9), new Vector3(cx - 7, cy + 0.5f, cz + 0.1f) };
        foreach (var world in points)
        {
            var screen = cam.WorldToScreenPoint(world);
            Assert.Equal(world.Z - cz, screen.Z, 4);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
            Assert.Equal(world.Z, back.Z, 4);
        }
        // The screen's centre shows the camera's own x and y.
        var centre = cam.ScreenToWorldPoint(new Vector3(w / 2, h / 2, 4));
        Assert.Equal(new Vector3(cx, cy, cz + 4), centre);
    }

    [Fact]
    public void MainCameraIsPerRuntimeAndFollowsEnabling()
    {
        var rt = new Runtime(log: new Logger(false));
        Assert.Null(Camera.MainOf(rt));
        var overlay = MakeCamera(rt, Vector3.Zero, name: "Overlay");
        overlay.IsMain = false;
        Assert.Null(Camera.MainOf(rt));
        var first = MakeCamera(rt, Vector3.Zero, name: "First");
        var second = MakeCamera(rt, Vector3.Zero, name: "Second");
        Assert.Same(first, Camera.MainOf(rt));

        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.MainOf(rt));
        // Enabling again puts the camera at the end of the order, so First gets its place back
        // only once Second is destroyed.
        first.SceneObject.SetActive(true); // enabled again, now after the second
        Assert.Same(second, Camera.MainOf(rt));
        rt.DestroyImmediate(second.SceneObject);
        Assert.Same(first, Camera.MainOf(rt));

        // A fresh runtime has no main camera, although one is still active in the other.
        Assert.Null(Camera.MainOf(new Runtime(log: new Logger(false))));
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a plain "size
    /// &lt;= 0" test would let it through. A refused value must leave the old size in place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ANonPositiveSizeIsRefused(float size)
    {
        var cam = MakeCamera(new Runtime(log: new Logger(false)), Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = size);
        Assert.Equal(5f, cam.OrthographicSize);
    }
}
