/*
 * Tests how the window placement is saved to and loaded from settings.json. The test framework
 * creates a new instance for each case, so each works in its own temp folder, which Dispose
 * removes. The logger is part of what is checked: a missing file and a good one must log nothing,
 * while a damaged one must log exactly one warning.
 */
using Engine.Core;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>settings.json: read back as written, and a damaged one gives the defaults with one warning.</summary>
public class SettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("settings-test-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void APlacementIsReadBackAsWritten()
    {
        var log = new Logger(echoToStandardError: false);
        string path = SettingsFile.PathIn(_dir);
        Assert.Null(SettingsFile.Load(path, log)); // none yet: defaults, quietly
        // The negative y is deliberate input: a position may be below zero and must survive the
        // round trip.
        var placement = new WindowPlacement(411, 732, 477, -20, true);
        SettingsFile.Save(path, placement, log);
        Assert.Equal(placement, SettingsFile.Load(path, log));
        // Saving over an existing file must replace it, and a placement without a position must
        // come back with nulls, not zeros.
        SettingsFile.Save(path, placement with { X = null, Y = null, Fullscreen = false }, log);
        Assert.Equal(new WindowPlacement(411, 732, null, null, false), SettingsFile.Load(path, log));
        // Covers the three loads and two saves above, including the load of the missing file.
        Assert.Empty(log.Snapshot());
        // Saving may leave no other file, such as a temporary one, beside the settings.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each text breaks one rule of the format, and the reason is a fragment of the warning. The
    /// height 99999999999 does not fit an int, so it is reported as not a whole number instead of
    /// as outside the range.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{\"window\": {\"width\": 411", "")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{\"window\": 3}", "\"window\" is missing or not an object")]
    [InlineData("{\"window\": {\"height\": 732}}", "\"window.width\" is missing")]
    [InlineData("{\"window\": {\"width\": \"411\", \"height\": 732}}", "\"window.width\" is not a whole number")]
    [InlineData("{\"window\": {\"width\": 0, \"height\": 732}}", "\"window.width\" is 0, outside 1 to 16384")]
    [InlineData("{\"window\": {\"width\": 411, \"height\": 99999999999}}", "\"window.height\" is not a whole number")]
    [InlineData("{\"window\": {\"width\": 411, \"height\": 732, \"x\": 5}}", "\"window.x\" and \"window.y\" go together")]
    [InlineData("{\"window\": {\"width\": 411, \"height\": 732, \"fullscreen\": \"yes\"}}", "\"window.fullscreen\" is not true or false")]
    public void ADamagedFileGivesTheDefaultsAndOneWarning(string text, string reason)
    {
        var log = new Logger(echoToStandardError: false);
        string path = SettingsFile.PathIn(_dir);
        File.WriteAllText(path, text);
        Assert.Null(SettingsFile.Load(path, log));
        // Single also fails on a second entry of any level, so one damaged file cannot produce a
        // string of messages.
        var line = Assert.Single(log.Snapshot());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Text);
        Assert.Contains(reason, line.Text);
        Assert.Contains("defaults", line.Text);
    }
}
