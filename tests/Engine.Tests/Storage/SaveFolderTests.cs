/*
 * Checks which folder is chosen for saves, as plain path logic. Environment variables come from a
 * lookup function and the platform can be passed in, so one machine can test the rules of all
 * three systems without touching its real environment. Resolve looks at a given folder first and
 * then falls back to the platform's default, and when nothing is usable the exception tells the
 * user which option to pass.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SaveFolderTests
{
    /// <summary>
    /// The columns are the given folder, XDG_DATA_HOME, HOME and the result. A blank given folder
    /// counts as none, and an empty or relative XDG_DATA_HOME is passed over in favour of HOME. The
    /// game's own folder name is added to the defaults but not to a folder the user gave.
    /// </summary>
    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/p", "/given/dir")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/merge-gallery")]
    [InlineData("", "/xdg", "/home/p", "/xdg/merge-gallery")]
    [InlineData("  ", "/xdg", "/home/p", "/xdg/merge-gallery")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/merge-gallery")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/merge-gallery")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/merge-gallery")]
    public void ChoosesTheGivenFolderThenXdgDataHomeThenHome(string? given, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, SaveFolder.Resolve(given, name => env.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Each system reads its own variables: Windows and macOS ignore XDG_DATA_HOME even when it is
    /// set. A trailing separator is not doubled, and the Windows rows expect backslashes whatever
    /// system runs the test, so joining must follow the platform argument.
    /// </summary>
    [Theory]
    [InlineData(SavePlatform.Linux, "/xdg", "/home/p", null, "/xdg/merge-gallery")]
    [InlineData(SavePlatform.Linux, null, "/home/p/", null, "/home/p/.local/share/merge-gallery")]
    [InlineData(SavePlatform.Windows, "/xdg", "/home/p", @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Roaming\merge-gallery")]
    [InlineData(SavePlatform.Windows, null, null, @"D:\Profiles\p\", @"D:\Profiles\p\merge-gallery")]
    [InlineData(SavePlatform.Windows, null, null, @"\\server\home\p", @"\\server\home\p\merge-gallery")]
    [InlineData(SavePlatform.MacOS, "/xdg", "/Users/p", null, "/Users/p/Library/Application Support/merge-gallery")]
    public void EachSystemHasItsOwnDataFolder(SavePlatform platform, string? xdg, string? home, string? appData, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = appData };
        Assert.Equal(expected, SaveFolder.Default(name => env.GetValueOrDefault(name), platform));
    }

    /// <summary>
    /// The value must be a full path by the rules of the platform asked for: "/home/p" would do on
    /// Linux but is refused as APPDATA, since it has no drive or server.
    /// </summary>
    [Theory]
    [InlineData(SavePlatform.Windows, null, "APPDATA")]
    [InlineData(SavePlatform.Windows, "AppData\\Roaming", "APPDATA")]
    [InlineData(SavePlatform.Windows, "/home/p", "APPDATA")]
    [InlineData(SavePlatform.MacOS, null, "HOME")]
    [InlineData(SavePlatform.MacOS, "Users/p", "HOME")]
    public void AMissingOrRelativeFolderOfTheSystemNamesItsVariable(SavePlatform platform, string? value, string variable)
    {
        // The lookup answers for this one variable and gives null for others, so no other setting
        // can rescue the call.
        var e = Assert.Throws<InvalidOperationException>(() => SaveFolder.Default(name => name == variable ? value : null, platform));
        Assert.Contains(variable, e.Message);
        Assert.Contains("--save-dir", e.Message);
    }

    [Fact]
    public void RelativeGivenFolderIsMadeAbsolute()
    {
        // A relative folder is accepted when the user gives it, unlike one from the environment,
        // and is taken from the current directory.
        var resolved = SaveFolder.Resolve("saves", _ => null);
        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    /// <summary>
    /// In each row both variables are unusable, whether missing, empty or relative, so there is no
    /// fallback left.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("relative", "")]
    [InlineData("", "relative/home")]
    public void WithoutAnyUsableFolderTheMessageSaysWhatToDo(string? xdg, string? home)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var e = Assert.Throws<InvalidOperationException>(() => SaveFolder.Resolve(null, name => env.GetValueOrDefault(name)));
        Assert.Contains("--save-dir", e.Message);
    }
}
