/*
 * Checks the JSON that StateDump.Write makes of a runtime: which objects and labels it lists, how
 * labels on one path are told apart, and the order of the top-level properties. Each test builds
 * its own tree and passes it to Dump, which writes to memory and parses the bytes back. TestGame
 * only supplies its own fields here: Dump does not call its Setup, so the tree holds what the test
 * made.
 */
using System.Text.Json;
using Engine.Automation;
using Engine.Core;
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.Automation;

public class StateDumpTests
{
    private static JsonElement Dump(Runtime rt)
    {
        var stream = new MemoryStream();
        StateDump.Write(rt, new TestGame(), stream);
        // The element reads from its document, so the document has to stay undisposed while the
        // caller uses the result.
        return JsonDocument.Parse(stream.ToArray()).RootElement;
    }

    [Fact]
    public void ActiveAndLabelsListOnlyWhatIsShownAndLogKeepsLevels()
    {
        var rt = TestRuntime.Create();
        var root = rt.CreateObject("Root");
        var shown = rt.CreateObject("Shown", root);
        shown.AddComponent<TextLabel>().Text = "hello";
        var off = rt.CreateObject("Off", root);
        // Inner is itself active and is hidden only through its parent, so its absence from both
        // lists shows that ancestors count.
        rt.CreateObject("Inner", off).AddComponent<TextLabel>().Text = "hidden text";
        off.SetActive(false);
        var disabled = rt.CreateObject("Disabled", root).AddComponent<TextLabel>();
        disabled.Text = "switched off";
        // Only the component is switched off: the object's path stays in "active" while its text
        // drops out of "labels".
        disabled.Enabled = false;
        rt.CreateHiddenObject("Secret");
        var gone = rt.CreateObject("Gone", root);
        rt.DestroyImmediate(gone);
        rt.Log.Info("one");
        rt.Log.Warning("two \"quoted\"");
        rt.Log.Error("three");

        var d = Dump(rt);
        Assert.Equal(new[] { "Root", "Root/Shown", "Root/Disabled" }, d.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
        // Stripping whitespace keeps the check independent of indentation; neither the path nor
        // "hello" contains any.
        Assert.Equal("""{"Root/Shown":"hello"}""", d.GetProperty("labels").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.Equal(new[] { ("info", "one"), ("warning", "two \"quoted\""), ("error", "three") },
            d.GetProperty("log").EnumerateArray().Select(l => (l.GetProperty("level").GetString()!, l.GetProperty("text").GetString()!)));
    }

    [Fact]
    public void LabelsSharingAPathAreAllKept()
    {
        var rt = TestRuntime.Create();
        var root = rt.CreateObject("Row");
        for (int i = 0; i < 3; i++) rt.CreateObject("Cell", root).AddComponent<TextLabel>().Text = $"c{i}";
        var labels = Dump(rt).GetProperty("labels");
        // The first label keeps the plain path and later ones count from #2, since equal property
        // names would hide one another from a reader by name.
        Assert.Equal(new[] { ("Row/Cell", "c0"), ("Row/Cell #2", "c1"), ("Row/Cell #3", "c2") },
            labels.EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)));
    }

    [Fact]
    public void TheGameFieldsComeFirst()
    {
        var rt = TestRuntime.Create();
        var names = Dump(rt).EnumerateObject().Select(p => p.Name).ToArray();
        // No Wallet exists in this tree, so TestGame writes -1 for coins and clicks, yet both
        // names still appear, ahead of the engine's.
        Assert.Equal(new[] { "coins", "clicks", "active", "labels", "textPixels", "texts", "focus", "input", "log" }, names);
    }
}
