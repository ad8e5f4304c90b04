using System.Text;

namespace Release.Tests;

/// <summary>The Windows archive: the program's resources, and the game run under Wine in a fresh prefix.</summary>
[Collection(ReleaseCollection.Name)]
public class WindowsReleaseTests : IDisposable
{
    private const string Rid = "win-x64";
    private readonly ReleaseBuild _release;
    private readonly Player _player = new();

    public WindowsReleaseTests(ReleaseBuild release) => _release = release;

    public void Dispose()
    {
        // The prefix's server outlives the programs by a few seconds; it goes with the prefix.
        Tool.Run("wineserver", new[] { "-k" }, _player.Folder, WineEnvironment());
        _player.Dispose();
    }

    private string Prefix => Path.Combine(_player.Folder, "wine");

    private Dictionary<string, string> WineEnvironment()
    {
        var env = _player.Environment();
        env["PATH"] = "/usr/local/bin:/usr/bin:/bin"; // Wine's own tools; Windows programs do not see it
        env["WINEPREFIX"] = Prefix;
        env["WINEDEBUG"] = "-all";
        return env;
    }

    /// <summary>
    /// Makes the fresh prefix before the game runs, without a display and without Wine's Mono and Gecko
    /// (a window run would otherwise wait behind their installers' questions).
    /// </summary>
    private void PreparePrefix()
    {
        var env = WineEnvironment();
        env["WINEDLLOVERRIDES"] = "mscoree,mshtml=";
        var boot = Tool.Run("wine", new[] { "wineboot", "--init" }, _player.Folder, env, TimeSpan.FromMinutes(2));
        Assert.True(boot.Code == 0, "wineboot: " + boot);
        // The first start of a prefix goes on in the background; a window opened meanwhile finds no OpenGL.
        Tool.Run("wineserver", new[] { "-w" }, _player.Folder, env, TimeSpan.FromMinutes(2));
    }

    private string RoamingFolder => Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Roaming", "merge-gallery");

    [Fact]
    public void TheProgramCarriesTheIconAndTheVersion()
    {
        var exe = File.ReadAllBytes(Path.Combine(_player.Unpack(_release.Archive(Rid), _release.FolderName(Rid)), "MergeGallery.exe"));
        Assert.Equal((byte)'M', exe[0]);
        Assert.Equal((byte)'Z', exe[1]);
        // The version resource's strings are UTF-16; the icon's largest picture is the PNG the asset generator drew.
        foreach (var text in new[] { "FileVersion", "ProductVersion", "ProductName", "Merge Gallery", _release.Version + ".0" })
            Assert.True(Contains(exe, Encoding.Unicode.GetBytes(text)), $"no \"{text}\" in the version information");
        var icon = File.ReadAllBytes(Path.Combine(_release.Root, "src/MergeGallery/Content/Icon/icon_256.png"));
        Assert.True(Contains(exe, icon), "the game's icon is not in MergeGallery.exe");
    }

    [WineFact]
    public void AHeadlessRunUnderWineSavesInTheRoamingAppDataFolder()
    {
        var game = _player.Unpack(_release.Archive(Rid), _release.FolderName(Rid));
        PreparePrefix();
        var run = Tool.Run("wine", new[] { Path.Combine(game, "MergeGallery.exe"), "--headless", "--seed", "1", "--seconds", "12" }, _player.Folder,
            WineEnvironment(), TimeSpan.FromMinutes(3));

        Assert.True(run.Code == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(RoamingFolder, "save.json")), $"no save in {RoamingFolder}: {run}");
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(RoamingFolder, "logs"), "*.log"));
    }

    [WineFact(Window = true)]
    public void AWindowRunUnderWineShowsTheBoard()
    {
        var game = _player.Unpack(_release.Archive(Rid), _release.FolderName(Rid));
        PreparePrefix();
        string shot = Path.Combine(_player.Folder, "board.png");
        // Wine gives a Windows program the Linux files under Z:.
        string script = _player.WriteScript("shot.json", $$"""[{"wait": 6}, {"screenshot": "Z:{{shot.Replace("/", "\\\\")}}"}]""");
        var env = WineEnvironment();
        env["DOTNET_EnableWriteXorExecute"] = "0"; // .NET 10 under Wine 8 stops with "Internal CLR error" in the window path otherwise
        // A display of its own: what Wine leaves on a display (its desktop and tray windows) must not lie
        // over the next test's window, whose hidden pixels would read back black.
        var run = Tool.Run("xvfb-run", new[] { "-a", "-s", "-screen 0 1080x1920x24 -nolisten tcp", "wine", Path.Combine(game, "MergeGallery.exe"), "--script", "Z:" + script.Replace('/', '\\') },
            _player.Folder, env, TimeSpan.FromMinutes(3));

        Assert.True(run.Code == 0, run.ToString());
        BoardShot.AssertShowsTheBoard(shot);
    }

    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
