using System.Numerics;
using Engine.Automation;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Which arrangement a window gets, the wide reference size, and the root canvases following a switch.</summary>
public class ScreenLayoutTests
{
    public static TheoryData<Vector2, Vector2?, ScreenShape, Vector2> Windows => new()
    {
        // Portrait and narrow windows: the portrait reference.
        { new(411, 732), new(1366, 768), ScreenShape.Tall, new(1080, 1920) },
        { new(1000, 1000), new(1920, 1080), ScreenShape.Tall, new(1080, 1920) },
        // 16:9 and wider: 1080 high, as wide as the window's aspect, capped at 2560 (letterboxed beyond).
        { new(1920, 1080), new(1920, 1080), ScreenShape.Wide, new(1920, 1080) },
        { new(3840, 2160), new(3840, 2160), ScreenShape.Wide, new(1920, 1080) },
        { new(2560, 1080), new(2560, 1080), ScreenShape.Wide, new(2560, 1080) },
        { new(3440, 1000), new(3440, 1440), ScreenShape.Wide, new(2560, 1080) },
        // Narrower than 16:9 but still landscape: 1920 wide, taller than 1080.
        { new(1280, 800), new(1280, 800), ScreenShape.Wide, new(1920, 1200) },
        { new(1280, 1024), new(1280, 1024), ScreenShape.Wide, new(1920, 1536) },
        // Below 1280 x 720 the wide layout would not read: tall, whatever the window's shape.
        { new(800, 600), new(800, 600), ScreenShape.Tall, new(1080, 1920) },
        { new(1024, 600), new(1024, 600), ScreenShape.Tall, new(1080, 1920) },
        // A screen the host could not name counts as large enough.
        { new(1600, 900), null, ScreenShape.Wide, new(1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AWindowGetsTheArrangementOfItsShape(Vector2 window, Vector2? screen, ScreenShape shape, Vector2 reference)
    {
        var layout = new ScreenLayout { AllowsWide = true, Screen = screen };
        layout.Follow(window);
        Assert.Equal(shape, layout.Shape);
        Assert.Equal(reference, layout.ReferenceSize);
    }

    [Fact]
    public void AGameWithoutAWideArrangementStaysTall()
    {
        var layout = new ScreenLayout();
        layout.Follow(new Vector2(1920, 1080));
        Assert.Equal(ScreenShape.Tall, layout.Shape);
    }

    [Fact]
    public void ChangedIsRaisedOnlyWhenTheReferenceMoves()
    {
        var layout = new ScreenLayout { AllowsWide = true };
        int changes = 0;
        layout.Changed += () => changes++;
        layout.Follow(new Vector2(540, 960));
        layout.Follow(new Vector2(600, 1000)); // still tall
        Assert.Equal(0, changes);
        layout.Follow(new Vector2(1920, 1080));
        layout.Follow(new Vector2(3840, 2160)); // the same 16:9 reference
        Assert.Equal(1, changes);
        layout.Follow(new Vector2(2560, 1080));
        layout.Follow(new Vector2(540, 960));
        Assert.Equal(3, changes);
    }

    [Fact]
    public void RootCanvasesLayOutInTheWideReferenceAndFillTheScreen()
    {
        var rt = new Runtime(log: new Logger(false)) { ScreenSize = new Vector2(1920, 1080) };
        ScreenLayout.For(rt).AllowsWide = true;
        var root = rt.CreateObject("Root");
        var canvas = root.AddComponent<Canvas>();
        var corner = rt.CreateObject("Corner", root);
        corner.AddComponent<RectTransform>().SetAnchoredRect(new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(100, 100));

        RootCanvasFitter.Fit(rt);
        Assert.Equal(new Vector2(1920, 1080), canvas.LayoutSize);
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Equal(new UiRect(new Vector2(1820, 980), new Vector2(1920, 1080)), UiScreen.Rect(corner));

        // Back to a portrait window: the same corner of the 1080 x 1920 layout, at the window's scale.
        rt.ScreenSize = new Vector2(540, 960);
        RootCanvasFitter.Fit(rt);
        Assert.Equal(Canvas.ReferenceSize, canvas.LayoutSize);
        Assert.Equal(new UiRect(new Vector2(490, 910), new Vector2(540, 960)), UiScreen.Rect(corner));
    }
}
