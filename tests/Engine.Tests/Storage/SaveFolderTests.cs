using Engine.Storage;

namespace Engine.Tests.Storage;

public class SaveFolderTests
{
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

    [Fact]
    public void RelativeGivenFolderIsMadeAbsolute()
    {
        var resolved = SaveFolder.Resolve("saves", _ => null);
        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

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
