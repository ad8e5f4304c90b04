/*
 * Checks how script names are matched to objects and where a pointer would land on them. A name
 * must equal whole trailing segments of a path, only active and visible objects count, and FindOne
 * refuses a name that fits several. Screen positions come out right only after the scene is loaded
 * and RootCanvasFitter has run.
 */
using System.Numerics;
using Engine.Automation;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Automation;

public class ObjectLocatorTests
{
    [Theory]
    [InlineData("UI/Slot3/Token", "Slot3/Token", true)]
    [InlineData("UI/Slot3/Token", "Token", true)]
    [InlineData("UI/Slot3/Token", "UI/Slot3/Token", true)]
    [InlineData("Token", "Token", true)]
    [InlineData("UI/XSlot3/Token", "Slot3/Token", false)]
    [InlineData("UI/Tokens", "Token", false)]
    [InlineData("UI/Slot3/Token", "Slot3", false)]
    [InlineData("Slot3/Token", "UI/Slot3/Token", false)]
    [InlineData("UI/Token", "", false)]
    public void NamesMatchWholeTrailingSegments(string path, string name, bool matches) =>
        Assert.Equal(matches, ObjectLocator.PathEndsWith(path, name));

    [Fact]
    public void OnlyActiveVisibleObjectsAreFound()
    {
        var rt = TestRuntime.Create();
        var a = rt.CreateObject("A");
        rt.CreateObject("Token", a);
        var b = rt.CreateObject("B");
        rt.CreateObject("Token", b);
        // Switching B off hides its child too, though the child's own flag is untouched; switching
        // B on again makes the name ambiguous.
        b.SetActive(false);
        rt.CreateHiddenObject("Token");
        var found = ObjectLocator.FindAll(rt, "Token");
        Assert.Equal(new[] { "A/Token" }, found.Select(o => o.Path));
        b.SetActive(true);
        var e = Assert.Throws<ScriptException>(() => ObjectLocator.FindOne(rt, "Token", "script step 1 (tap)"));
        Assert.Equal("script step 1 (tap): 2 active objects match \"Token\" (A/Token, B/Token); name one of them by a longer path", e.Message);
    }

    /// <summary>
    /// At 1080 by 960 the width would allow scale 2 but the height only 1, so the result equals
    /// that of 540 by 960.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 192)]
    [InlineData(1080, 1920, 540, 384)]
    [InlineData(1080, 960, 270, 192)] // wider than the layout: the height decides the scale
    public void TheCentreIsInScreenPixelsThroughTheRootCanvasScale(float w, float h, float x, float y)
    {
        var game = new TestGame();
        var rt = TestRuntime.Create();
        rt.ScreenSize = new Vector2(w, h);
        rt.Scenes.LoadScene(Setup(game, rt));
        RootCanvasFitter.Fit(rt);
        var button = ObjectLocator.FindOne(rt, "SpawnButton", "test");
        Assert.Equal(new Vector2(x, y), ObjectLocator.ScreenCenter(button));
    }

    /// <summary>
    /// Returns the name of the scene to load, so setup has to run before LoadScene.
    /// </summary>
    private static string Setup(TestGame game, Runtime rt) => game.Setup(rt, new LaunchOptions());
}
