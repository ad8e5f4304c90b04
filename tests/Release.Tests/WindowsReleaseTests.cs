using Engine.Testing;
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
        string folder = _player.Unpack(_release.Archive(Rid), _release.FolderName(Rid));
        // Among the program's many files, the README says which one to start, in its third line.
        Assert.StartsWith("Start it: MergeGallery.exe", File.ReadLines(Path.Combine(folder, "README.txt")).ElementAt(2));
        var exe = File.ReadAllBytes(Path.Combine(folder, "MergeGallery.exe"));
        Assert.Equal((byte)'M', exe[0]);
        Assert.Equal((byte)'Z', exe[1]);
        // The version resource's strings are UTF-16; the icon's largest picture is the PNG the asset generator drew.
        foreach (var text in new[] { "FileVersion", "ProductVersion", "ProductName", "Merge Gallery", _release.Version + ".0" })
            Assert.True(Contains(exe, Encoding.Unicode.GetBytes(text)), $"no \"{text}\" in the version information");
        var icon = File.ReadAllBytes(Path.Combine(_release.Root, "src/MergeGallery/Content/Icon/icon_256.png"));
        Assert.True(Contains(exe, icon), "the game's icon is not in MergeGallery.exe");
        // The manifest: per-monitor DPI aware, so Windows does not stretch the window.
        Assert.True(Contains(exe, Encoding.UTF8.GetBytes("<dpiAwareness xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">PerMonitorV2")),
            "MergeGallery.exe declares no per-monitor DPI awareness");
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
        var run = Tool.Run("xvfb-run", new[] { "-a", "-s", "-screen 0 1080x1920x24 -nolisten tcp", "wine", Path.Combine(game, "MergeGallery.exe"), "--window", "540x960", "--script", "Z:" + script.Replace('/', '\\') },
            _player.Folder, env, TimeSpan.FromMinutes(3));

        Assert.True(run.Code == 0, run.ToString());
        BoardShot.AssertShowsTheBoard(shot);
    }

    [WineFact(Window = true, DrivenWithXdotool = true)]
    public void UnderWineAWindowDestroyedByAnotherProgramSavesAndEnds()
    {
        var game = _player.Unpack(_release.Archive(Rid), _release.FolderName(Rid));
        PreparePrefix();
        using var screen = Engine.Testing.X11.XvfbServer.Start(1080, 1920);
        var env = WineEnvironment();
        env["DOTNET_EnableWriteXorExecute"] = "0";
        env["DISPLAY"] = screen.Display;
        var run = Task.Run(() => Tool.Run("wine", new[] { Path.Combine(game, "MergeGallery.exe") }, _player.Folder, env, TimeSpan.FromMinutes(3)));

        // The game's X window, made by Wine for its Win32 window.
        string window = "";
        var deadline = DateTime.UtcNow.AddMinutes(2);
        while (window.Length == 0 && !run.IsCompleted && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(250);
            window = screen.Run("xwininfo", "-root", "-tree").Output.Split('\n')
                .FirstOrDefault(l => l.Contains("\"Merge Gallery\": (\"mergegallery.exe\"", StringComparison.Ordinal))?.Trim().Split(' ')[0] ?? "";
        }
        Assert.True(window.Length > 0, "no game window: " + (run.IsCompleted ? run.Result.ToString() : "(still running)"));
        Thread.Sleep(3000); // a few frames on the board
        screen.Run("xdotool", "windowclose", window);

        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the game ran on without its window");
        Assert.True(run.Result.Code == 5, run.Result.ToString());
        Assert.Contains("Exit 5: the window was destroyed by another program; the progress is saved in", run.Result.Output);
        Assert.True(File.Exists(Path.Combine(RoamingFolder, "save.json")));
    }

    private string LocalFolder => Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Local");

    private string StartMenuShortcut => Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Roaming",
        "Microsoft", "Windows", "Start Menu", "Programs", "Merge Gallery.lnk");

    [WineFact]
    public void TheInstallerInstallsForThePlayerUpgradesInPlaceAndUninstallsAllButTheSave()
    {
        string msi = _release.Installer();
        PreparePrefix();
        var env = WineEnvironment();
        // No menu entries of Wine's own in the player's home.
        env["WINEDLLOVERRIDES"] = "winemenubuilder.exe=d";
        var install = Tool.Run("wine", new[] { "msiexec", "/i", WinePath(msi), "/qn" }, _player.Folder, env, TimeSpan.FromMinutes(3));
        Assert.True(install.Code == 0, "msiexec /i: " + install);

        // For this player alone: under the local application data, no administrator rights asked for.
        string installed = Path.Combine(LocalFolder, "Programs", "Merge Gallery");
        Assert.True(File.Exists(Path.Combine(installed, "MergeGallery.exe")), $"no MergeGallery.exe in {installed}");
        Assert.True(Directory.Exists(Path.Combine(installed, "Content", "Pictures")));
        Assert.False(Directory.Exists(Path.Combine(Prefix, "drive_c", "Program Files", "Merge Gallery")));
        var shortcut = File.ReadAllBytes(StartMenuShortcut);
        Assert.True(Contains(shortcut, Encoding.Unicode.GetBytes("MergeGallery.exe")) || Contains(shortcut, Encoding.ASCII.GetBytes("MergeGallery.exe")),
            "the Start-menu shortcut does not lead to MergeGallery.exe");

        var entry = UninstallEntry(env);
        Assert.Equal("Merge Gallery", entry["DisplayName"]);
        Assert.Equal("Veltmark", entry["Publisher"]);
        Assert.Equal(_release.Version, entry["DisplayVersion"]);
        Assert.StartsWith("MsiExec.exe /X{", entry["UninstallString"], StringComparison.OrdinalIgnoreCase);
        // The entry's icon: the installer keeps the product icon for "Apps & features".
        var products = Tool.Run("wine", new[] { "reg", "query", @"HKCU\Software\Microsoft\Installer\Products", "/s" }, _player.Folder, env);
        Assert.Contains("MergeGallery.ico", products.Output);

        var played = Tool.Run("wine", new[] { Path.Combine(installed, "MergeGallery.exe"), "--headless", "--seed", "1", "--seconds", "8" }, _player.Folder,
            env, TimeSpan.FromMinutes(3));
        Assert.True(played.Code == 0, played.ToString());
        Assert.True(File.Exists(Path.Combine(RoamingFolder, "save.json")), $"the installed game saved nothing in {RoamingFolder}: {played}");

        // A newer installer replaces this one in place: one entry, the new version, the same folder.
        string newer = BumpedInstaller(msi, "9.8.7");
        var upgrade = Tool.Run("wine", new[] { "msiexec", "/i", WinePath(newer), "/qn" }, _player.Folder, env, TimeSpan.FromMinutes(3));
        Assert.True(upgrade.Code == 0, "msiexec /i (newer): " + upgrade);
        Assert.Equal("9.8.7", UninstallEntry(env)["DisplayVersion"]);
        Assert.True(File.Exists(Path.Combine(installed, "MergeGallery.exe")));

        var uninstall = Tool.Run("wine", new[] { "msiexec", "/x", WinePath(newer), "/qn" }, _player.Folder, env, TimeSpan.FromMinutes(3));
        Assert.True(uninstall.Code == 0, "msiexec /x: " + uninstall);
        Assert.False(Directory.Exists(installed), $"{installed} is still there");
        Assert.False(Directory.Exists(Path.Combine(LocalFolder, "Programs")), "the Programs folder the installer made is still there");
        Assert.False(File.Exists(StartMenuShortcut), "the Start-menu shortcut is still there");
        Assert.Empty(UninstallEntries(env));
        Assert.True(File.Exists(Path.Combine(RoamingFolder, "save.json")), "uninstalling took the save");
    }

    private static string WinePath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>The "Apps & features" entries named Merge Gallery, each as its values (Wine keeps them in HKLM, Windows per user in HKCU).</summary>
    private List<Dictionary<string, string>> UninstallEntries(Dictionary<string, string> env)
    {
        var entries = new List<Dictionary<string, string>>();
        foreach (var root in new[] { "HKLM", "HKCU" })
        {
            var query = Tool.Run("wine", new[] { "reg", "query", root + @"\Software\Microsoft\Windows\CurrentVersion\Uninstall", "/s" }, _player.Folder, env);
            Dictionary<string, string>? current = null;
            foreach (var line in query.Output.Split('\n'))
            {
                if (line.StartsWith("HKEY_", StringComparison.Ordinal))
                {
                    current = new Dictionary<string, string>();
                    entries.Add(current);
                    continue;
                }
                var parts = line.Trim().Split("    ", 3);
                if (current is not null && parts.Length == 3) current[parts[0]] = parts[2].TrimEnd('\r');
            }
        }
        return entries.Where(e => e.GetValueOrDefault("DisplayName") == "Merge Gallery").ToList();
    }

    private Dictionary<string, string> UninstallEntry(Dictionary<string, string> env)
    {
        var entries = UninstallEntries(env);
        Assert.True(entries.Count == 1, $"{entries.Count} \"Apps & features\" entries for Merge Gallery");
        return entries[0];
    }

    /// <summary>
    /// A copy of the installer as the next release would make it: another version, product code and
    /// package code, the same upgrade code, its upgrade rows moved to the new version (msitools).
    /// </summary>
    private string BumpedInstaller(string msi, string version)
    {
        string copy = Path.Combine(_player.Folder, $"MergeGallery-{version}-win-x64.msi");
        File.Copy(msi, copy);
        void Build(params string[] args)
        {
            var run = Tool.Run("msibuild", new[] { copy }.Concat(args), _player.Folder);
            Assert.True(run.Code == 0, "msibuild " + string.Join(' ', args) + ": " + run);
        }
        Build("-q", $"UPDATE Property SET Value = '{version}' WHERE Property = 'ProductVersion'");
        Build("-q", $"UPDATE Property SET Value = '{{{Guid.NewGuid().ToString().ToUpperInvariant()}}}' WHERE Property = 'ProductCode'");
        Build("-s", $"Merge Gallery {version}", "Veltmark", "x64;1033", $"{{{Guid.NewGuid().ToString().ToUpperInvariant()}}}");
        // The upgrade rows' versions are part of their key, so the table is exported, changed and put back.
        var upgrade = Tool.Run("msiinfo", new[] { "export", copy, "Upgrade" }, _player.Folder);
        Assert.True(upgrade.Code == 0, upgrade.ToString());
        string idt = Path.Combine(_player.Folder, "Upgrade.idt");
        File.WriteAllText(idt, upgrade.Output.Replace("\t" + _release.Version + "\t", "\t" + version + "\t").Replace("\n", "\r\n"));
        Build("-i", idt);
        return copy;
    }

    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
