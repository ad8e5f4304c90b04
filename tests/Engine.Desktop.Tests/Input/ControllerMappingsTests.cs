/*
 * Checks how game controller mapping lines are chosen for a platform and handed to a loader. Lines
 * filters a text by its platform field, and Load feeds the lines of a file and of an environment
 * variable to a callback, then logs a count for each source. The environment and the callback are
 * passed in as functions, so the tests need neither SDL nor a real variable.
 */
using Engine.Core;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Input;

public class ControllerMappingsTests
{
    /// <summary>
    /// One line names no platform and so belongs to all of them. The malformed line does carry a
    /// platform, so it passes the filter and is left for the callback to refuse.
    /// </summary>
    private const string Db = """
        # Game Controller DB for SDL in 2.0.16 format
        # Source: community file

        03000000de280000ff11000001000000,Steam Virtual Gamepad,a:b0,b:b1,platform:Linux,
        030000005e0400008e02000014010000,X360 Controller,a:b0,b:b1,platform:Windows,
        03000000d62000000228000001010000,PowerA Pro Ex,a:b1,b:b2,platform:Mac OS X,
        not a mapping at all,platform:Linux,
        050000007e0500000920000001000000,Pro Controller,a:b1,b:b0,
        """;

    [Theory]
    [InlineData("Linux", new[] { "Steam Virtual Gamepad", "not a mapping", "Pro Controller" })]
    [InlineData("Windows", new[] { "X360 Controller", "Pro Controller" })]
    [InlineData("Mac OS X", new[] { "PowerA Pro Ex", "Pro Controller" })]
    public void OnlyTheLinesOfThisPlatformAndThoseOfNoneAreKept(string platform, string[] names)
    {
        var lines = ControllerMappings.Lines(Db, platform);
        Assert.Equal(names.Length, lines.Count);
        // Compared index by index, so the kept lines must stay in file order.
        for (int i = 0; i < names.Length; i++) Assert.Contains(names[i], lines[i]);
    }

    [Fact]
    public void TheFileAndTheVariableAreBothLoadedAndRefusedLinesAreCountedNotFatal()
    {
        var folder = Directory.CreateTempSubdirectory("mappings").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, ControllerMappings.FileName), Db);
            var log = new Logger();
            var added = new List<string>();
            // SDL refuses what has no GUID of 32 hex digits in front.
            int Add(string line)
            {
                added.Add(line);
                // A positive result counts as loaded, -1 as refused. "not a mapping at all" has 20
                // characters before its comma, so it is refused.
                return line.Split(',')[0].Length == 32 ? 1 : -1;
            }
            // The comment and the trailing line break must be dropped before the callback, leaving
            // one mapping from the variable.
            string? Env(string name) => name == "SDL_GAMECONTROLLERCONFIG"
                ? "030000004c050000e60c000011010000,DualSense,a:b0,b:b1,\n# a comment\n" : null;
            ControllerMappings.Load(folder, Env, Add, log);

            string file = Path.Combine(folder, ControllerMappings.FileName);
            // On Linux this is 3: two accepted and one refused, which with the variable's line
            // makes 4 callback calls.
            int own = ControllerMappings.Lines(Db, ControllerMappings.Platform).Count;
            Assert.Equal(own + 1, added.Count);
            Assert.Contains(added, l => l.Contains("DualSense"));
            Assert.True(log.Contains(LogLevel.Info, $"Controller mappings: {own - 1} loaded from {file} (1 line not understood and left out)."),
                string.Join("\n", log.Snapshot().Select(l => l.Text)));
            Assert.True(log.Contains(LogLevel.Info, "Controller mappings: 1 loaded from SDL_GAMECONTROLLERCONFIG."));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void NoFileAndNoVariableLoadNothingAndSayNothing()
    {
        var log = new Logger();
        int calls = 0;
        // The new GUID keeps the folder from existing; its absence must not even be logged.
        ControllerMappings.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid()), _ => null, _ => ++calls, log);
        Assert.Equal(0, calls);
        Assert.Empty(log.Snapshot());
    }
}
