/*
 * Runs PreferenceStore against a real temporary folder and reads the outcome from three places:
 * the values, the file's text and the logger's snapshot. Opening the same folder a second time
 * plays the part of the next start of the program. Values are changed through the observable that
 * Get returns, and reach the disk by Commit, called directly or by the stage that Attach adds to a
 * runtime.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Preferences;

namespace Engine.Tests.Preferences;

/// <summary>settings.json: values kept across opens, bad values read as defaults with a warning, unknown entries kept, writes atomic and at the frame's end.</summary>
public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A dot in a key's name is a level of nesting in the file: "audio.music" is read from
    /// {"audio": {"music": ...}}. The default follows the name, then the allowed range or choices,
    /// which is why "normal" stands twice in Size.
    /// </summary>
    private static readonly BoolKey Music = new("audio.music", true);
    private static readonly FloatKey Volume = new("audio.musicVolume", 1f, 0f, 1f);
    private static readonly ChoiceKey Size = new("display.textSize", "normal", "normal", "large", "larger");
    private static readonly IntKey Width = new("window.width", 540, 1, 16384);

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's folder or log
    /// lines.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-test-").FullName;
    private readonly Logger _log = new(echoToStandardError: false);

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test whose assertions passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void ValuesAreKeptAcrossOpensAndUnknownEntriesSurvive()
    {
        // One unknown entry is a whole section, the other sits beside a known key, so the write
        // has to merge at both levels.
        File.WriteAllText(FilePath, """{"later": {"feature": [1, 2]}, "audio": {"other": "x"}}""");
        var store = PreferenceStore.Open(_dir, _log);
        Assert.True(store.Get(Music).Value); // first start: the default
        store.Get(Music).Value = false;
        store.Get(Volume).Value = 0.7f;
        store.Get(Size).Value = "larger";
        Assert.True(store.Commit());

        var again = PreferenceStore.Open(_dir, _log);
        Assert.False(again.Get(Music).Value);
        Assert.Equal(0.7f, again.Get(Volume).Value, 4);
        Assert.Equal("larger", again.Get(Size).Value);
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(2, doc.RootElement.GetProperty("later").GetProperty("feature").GetArrayLength());
        Assert.Equal("x", doc.RootElement.GetProperty("audio").GetProperty("other").GetString());
        // Compared as a double without tolerance: 0.7f simply widened would be about 0.69999999,
        // so the file must hold the short decimal 0.7.
        Assert.Equal(0.7, doc.RootElement.GetProperty("audio").GetProperty("musicVolume").GetDouble());
        Assert.Empty(_log.Snapshot());
        // Finding the settings file alone shows that the write left no temporary file behind.
        Assert.Equal(new[] { PreferenceStore.FileName }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("""{"audio": {"music": "no"}}""", "\"audio.music\" is not true or false")]
    [InlineData("""{"audio": {"music": 0}}""", "\"audio.music\" is not true or false")]
    [InlineData("""{"audio": {"musicVolume": 1.5}}""", "\"audio.musicVolume\" is 1.5, outside 0 to 1")]
    [InlineData("""{"audio": {"musicVolume": "loud"}}""", "\"audio.musicVolume\" is not a number")]
    [InlineData("""{"display": {"textSize": "huge"}}""", "\"display.textSize\" is not one of \"normal\", \"large\", \"larger\"")]
    [InlineData("""{"window": {"width": 2.5}}""", "\"window.width\" is not a whole number")]
    public void AValueOfTheWrongKindReadsAsItsDefaultWithOneWarning(string text, string reason)
    {
        File.WriteAllText(FilePath, text);
        var store = PreferenceStore.Open(_dir, _log);
        Assert.True(store.Get(Music).Value);
        Assert.Equal(1f, store.Get(Volume).Value);
        Assert.Equal("normal", store.Get(Size).Value);
        Assert.Equal(540, store.Get(Width).Value);
        // Each case spoils one entry and omits the other three keys, so a single line also proves
        // that a missing key is no cause for a warning.
        var line = Assert.Single(_log.Snapshot());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Text);
        Assert.Contains(FilePath, line.Text);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("\"a string\"")]
    [InlineData("{\"audio\": {\"music\": false")]
    public void ADamagedFileGivesEveryDefaultAndOneWarningAndIsReplacedAtTheNextWrite(string text)
    {
        // The cases differ in kind: text that is no JSON, valid JSON whose root is not an object,
        // and an object cut off before its end.
        File.WriteAllText(FilePath, text);
        var store = PreferenceStore.Open(_dir, _log);
        Assert.True(store.Get(Music).Value);
        Assert.Equal("normal", store.Get(Size).Value);
        var line = Assert.Single(_log.Snapshot());
        Assert.Contains("settings start from their defaults", line.Text);
        // Differs from the default, so there is something to commit, and the reopened store can
        // only get false from the new file.
        store.Get(Music).Value = false;
        Assert.True(store.Commit());
        Assert.False(PreferenceStore.Open(_dir, _log).Get(Music).Value);
    }

    [Fact]
    public void AnOversizedFileIsNotRead()
    {
        // The padding alone reaches the limit and the text around it goes past. The JSON is well
        // formed, so size is the only ground for refusing it.
        File.WriteAllText(FilePath, "{\"pad\": \"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}");
        var store = PreferenceStore.Open(_dir, _log);
        Assert.True(store.Get(Music).Value);
        Assert.Contains("more than", Assert.Single(_log.Snapshot()).Text);
    }

    [Fact]
    public void WritesAreBroughtIntoRangeAndAnEqualWriteChangesNothing()
    {
        var store = PreferenceStore.InMemory(_log);
        var volume = store.Get(Volume);
        int calls = 0;
        volume.Subscribe(_ => calls++);
        volume.Value = 3f;
        Assert.Equal(1f, volume.Value);
        Assert.Equal(0, calls); // 3 became 1, the value it had
        volume.Value = -1f;
        Assert.Equal(0f, volume.Value);
        store.Get(Size).Value = "gigantic";
        Assert.Equal("normal", store.Get(Size).Value);
        // Get hands out one shared observable per key, so a subscriber hears writes made through
        // any other Get of that key.
        Assert.Same(volume, store.Get(Volume));
    }

    [Fact]
    public void TheStageWritesAtTheEndOfAFrameThatChangedSomethingOnly()
    {
        var runtime = new Runtime(1, _log);
        var store = PreferenceStore.Open(_dir, _log);
        store.Attach(runtime);
        runtime.Step(1 / 60f);
        // Nothing has changed yet, so a frame's end must not create the file, even though none
        // exists.
        Assert.False(File.Exists(FilePath));
        store.Get(Music).Value = false;
        runtime.Step(1 / 60f);
        Assert.Equal(1, store.CommitCount);
        runtime.Step(1 / 60f);
        // The count stays at 1 because a successful commit leaves nothing to write for the next
        // frame.
        Assert.Equal(1, store.CommitCount);
        Assert.Same(store, PreferenceStore.For(runtime));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsOneWarningAndTheValuesHoldInMemory()
    {
        string blocked = Path.Combine(_dir, "blocked");
        // A file occupies the folder's name, so no settings file can be created beneath it, and
        // the failure needs no special permissions.
        File.WriteAllText(blocked, "a file where the folder should be");
        var store = PreferenceStore.Open(blocked, _log);
        store.Get(Music).Value = false;
        Assert.False(store.Commit());
        store.Get(Size).Value = "large";
        Assert.False(store.Commit());
        // Two commits failed, each after a new change, but the log holds one warning: a store that
        // fails at every frame's end must not flood it.
        Assert.Single(_log.Snapshot(), l => l.Level == LogLevel.Warning);
        Assert.False(store.Get(Music).Value);
        // A failed commit keeps the store dirty, so the changes still count as unwritten.
        Assert.True(store.IsDirty);
    }
}
