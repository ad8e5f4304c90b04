/*
 * Checks that a window placement survives the trip through settings.json in a temporary folder.
 * Each test opens a store on that folder, loads or saves through WindowPreferences, and reopens
 * the store after Commit so the second read comes from disk. The logger is checked as well as the
 * result: good or absent settings must log nothing, damaged ones exactly one warning.
 */
using Engine.Core;
using Engine.Preferences;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>The window's placement in settings.json: read back as written, files of earlier versions still read, damage gives the defaults.</summary>
public class WindowPreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each case starts with an empty folder of
    /// its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("settings-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private PreferenceStore Open(Logger log) => PreferenceStore.Open(_dir, log);

    [Fact]
    public void APlacementIsReadBackAsWritten()
    {
        var log = new Logger(echoToStandardError: false);
        var store = Open(log);
        Assert.Null(WindowPreferences.Load(store, log)); // none yet: defaults, quietly
        // The negative y must survive: a position may lie above or left of the origin, while a
        // size below 1 is refused.
        var placement = new WindowPlacement(411, 732, 477, -20, true);
        WindowPreferences.Save(store, placement);
        Assert.True(store.Commit());
        Assert.Equal(placement, WindowPreferences.Load(Open(log), log));
        Assert.Empty(log.Snapshot());
        // Commit must leave settings.json alone in the folder, with no temporary or backup file
        // beside it.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void AFileOfAnEarlierVersionKeepsItsPlacementAndGainsTheNewSettingsBesideIt()
    {
        var log = new Logger(echoToStandardError: false);
        File.WriteAllText(Path.Combine(_dir, "settings.json"),
            """{"window": {"width": 411, "height": 732, "x": 10, "y": 20, "fullscreen": false}}""");
        var store = Open(log);
        Assert.Equal(new WindowPlacement(411, 732, 10, 20, false), WindowPreferences.Load(store, log));
        // The default is true, so reading false after reopening proves the value came from the
        // file.
        store.Get(new BoolKey("audio.music", true)).Value = false;
        Assert.True(store.Commit());
        var again = Open(log);
        Assert.Equal(new WindowPlacement(411, 732, 10, 20, false), WindowPreferences.Load(again, log));
        Assert.False(again.Get(new BoolKey("audio.music", true)).Value);
        Assert.Empty(log.Snapshot());
    }

    /// <summary>
    /// The first two texts fail to parse, while [1, 2] parses but has the wrong root. 99999999999
    /// exceeds the int maximum of 2147483647, so it counts as not a whole number rather than out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("", "settings start from their defaults")]
    [InlineData("{\"window\": {\"width\": 411", "settings start from their defaults")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"window\": {\"height\": 732}}", "one side of the size")]
    [InlineData("{\"window\": {\"width\": \"411\", \"height\": 732}}", "\"window.width\" is not a whole number")]
    [InlineData("{\"window\": {\"width\": 0, \"height\": 732}}", "\"window.width\" is 0, outside 1 to 16384")]
    [InlineData("{\"window\": {\"width\": 411, \"height\": 99999999999}}", "\"window.height\" is not a whole number")]
    [InlineData("{\"window\": {\"width\": 411, \"height\": 732, \"x\": 5}}", "one coordinate of the position")]
    public void ADamagedFileGivesTheDefaultPlacementAndOneWarning(string text, string reason)
    {
        var log = new Logger(echoToStandardError: false);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), text);
        Assert.Null(WindowPreferences.Load(Open(log), log));
        // Open and Load share this log, so one fault must not be reported by both.
        var line = Assert.Single(log.Snapshot());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(Path.Combine(_dir, "settings.json"), line.Text);
        Assert.Contains(reason, line.Text);
        Assert.Contains("default", line.Text);
    }
}
