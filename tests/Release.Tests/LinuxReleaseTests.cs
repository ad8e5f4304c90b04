/*
 * Checks the Linux archive from the outside: every test takes it from the shared release build,
 * unpacks it into its own player folder and runs programs or reads files there. The build serves
 * the whole collection, so a test must not change it, while the player and its home are new for
 * each test and deleted in Dispose. Results are judged by exit codes, by the files left behind and
 * by a dump or screenshot that a script asks for. The install tests also compare listings of the
 * home before and after.
 */
using Engine.Desktop.Tests.Hosting;

namespace Release.Tests;

/// <summary>The Linux archive, unpacked into a fresh folder and played as on a machine without .NET.</summary>
[Collection(ReleaseCollection.Name)]
public class LinuxReleaseTests : IDisposable
{
    private const string Rid = "linux-x64";
    private readonly ReleaseBuild _release;
    private readonly Player _player = new();

    public LinuxReleaseTests(ReleaseBuild release) => _release = release;

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// Both calls assert as they go: Archive fails with the build's own error, and Unpack fails
    /// unless the archive holds exactly the one expected top folder.
    /// </summary>
    private string Unpack() => _player.Unpack(_release.Archive(Rid), _release.FolderName(Rid));

    [Fact]
    public void TheFolderHasTheLauncherTheIconsTheDesktopEntryAndTheInstaller()
    {
        var game = Unpack();
        foreach (var exe in new[] { "MergeGallery", "install.sh", "uninstall.sh", "lib/MergeGallery" })
            Assert.True(File.GetUnixFileMode(Path.Combine(game, exe)).HasFlag(UnixFileMode.UserExecute), $"{exe} is not executable");
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256 })
            Assert.True(File.Exists(Path.Combine(game, $"icons/hicolor/{size}x{size}/apps/merge-gallery.png")), $"no {size} px icon");
        var desktop = File.ReadAllLines(Path.Combine(game, "merge-gallery.desktop"));
        // The array is searched for whole lines, so an entry with trailing text or other spacing
        // does not count.
        foreach (var line in new[] { "[Desktop Entry]", "Type=Application", "Name=Merge Gallery", "Icon=merge-gallery" })
            Assert.Contains(line, desktop);
        Assert.False(File.Exists(Path.Combine(game, "lib", "MergeGallery.dll.config")));
        Assert.True(File.Exists(Path.Combine(game, "lib", "libcoreclr.so")), "the runtime is not in the archive (not self-contained)");
    }

    [Fact]
    public void AHeadlessScriptedRunSavesUnderTheFreshHomesDataFolderWithItsLog()
    {
        var game = Unpack();
        string launcher = Path.Combine(game, "MergeGallery");
        var version = Tool.Run(launcher, new[] { "--version" }, _player.Folder, _player.Environment());
        // The result's text joins exit code and output, so this one comparison checks both.
        Assert.Equal($"exit 0: Merge Gallery {_release.Version}", version.ToString());

        string dump = Path.Combine(_player.Folder, "dump.json");
        // With two dollar signs only double braces interpolate, which leaves the single braces to
        // the JSON.
        string script = _player.WriteScript("play.json", $$"""[{"wait": 8}, {"tap": "SpawnButton"}, {"wait": 1}, {"dump": "{{dump}}"}]""");
        // No save folder is passed, so the game has to find its place from HOME alone. That is
        // what the checks on DataFolder below rely on.
        var run = Tool.Run(launcher, new[] { "--headless", "--seed", "1", "--script", script }, _player.Folder, _player.Environment());

        Assert.True(run.Code == 0, run.ToString());
        Assert.True(File.Exists(Path.Combine(_player.DataFolder, "save.json")), $"no save in {_player.DataFolder}: {run}");
        // Compared as text, so the space after the colon matters.
        Assert.Contains("\"stage\": 1", File.ReadAllText(dump));
        // The program has been started twice by now, yet exactly one log file may exist: asking
        // for the version must not leave a second one.
        var log = Assert.Single(Directory.GetFiles(Path.Combine(_player.DataFolder, "logs"), "*.log"));
        Assert.Contains($"[info] Merge Gallery {_release.Version} (", File.ReadLines(log).First());
    }

    [WindowFact]
    public void AWindowRunOnTheDisplayShowsTheBoard()
    {
        var game = Unpack();
        string shot = Path.Combine(_player.Folder, "board.png");
        string script = _player.WriteScript("shot.json", $$"""[{"wait": 6}, {"screenshot": "{{shot}}"}]""");
        // The size is fixed because BoardShot expects a 540 x 960 picture and samples it at fixed
        // points. Passing window: true adds DISPLAY to the otherwise bare environment.
        var run = Tool.Run(Path.Combine(game, "MergeGallery"), new[] { "--window", "540x960", "--script", script }, _player.Folder, _player.Environment(window: true));

        Assert.True(run.Code == 0, run.ToString());
        Assert.Contains("First frame shown", run.Output);
        BoardShot.AssertShowsTheBoard(shot);
        Assert.True(File.Exists(Path.Combine(_player.DataFolder, "save.json")));
    }

    [ToolFact("appstreamcli", "desktop-file-validate")]
    public void TheStoreMetadataAndTheMenuEntryPassTheirValidators()
    {
        var game = Unpack();
        string metainfo = Path.Combine(game, "com.veltmark.mergegallery.metainfo.xml");
        // Offline: the screenshots' addresses are checked for their form, not fetched.
        var store = Tool.Run("appstreamcli", new[] { "validate", "--no-net", "--explain", metainfo }, game);
        Assert.True(store.Code == 0, store.ToString());
        var entry = Tool.Run("desktop-file-validate", new[] { Path.Combine(game, "merge-gallery.desktop") }, game);
        // The validator must also print nothing, so a remark that leaves the exit code at 0 still
        // fails the test.
        Assert.True(entry.Code == 0 && entry.Output.Trim().Length == 0, entry.ToString());

        var xml = System.Xml.Linq.XDocument.Load(metainfo).Root!;
        Assert.Equal("merge-gallery.desktop", xml.Element("launchable")!.Value);
        // The releases come from CHANGELOG.md, the version being built first.
        var releases = xml.Element("releases")!.Elements("release").ToList();
        Assert.Equal(_release.Version, releases[0].Attribute("version")!.Value);
        Assert.Contains(releases, r => r.Attribute("version")!.Value == "1.0.0" && r.Attribute("date")!.Value == "2026-12-25");
        // Every screenshot it names ships in the archive, as the game's automation took it (540 x 960).
        var shots = xml.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!.Value).ToList();
        Assert.Equal(3, shots.Count);
        foreach (var url in shots)
        {
            Assert.StartsWith("https://", url);
            // The part of the address after its last slash is the file name looked up in the
            // archive's screenshots folder.
            var png = File.ReadAllBytes(Path.Combine(game, "screenshots", url[(url.LastIndexOf('/') + 1)..]));
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width is at byte 16 and the height at byte 20, both big-endian.
            Assert.Equal((540, 960), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [Fact]
    public void InstallPutsTheGameUnderTheXdgFoldersAndUninstallTakesItAwayLeavingTheSave()
    {
        var game = Unpack();
        // A home with folders of its own in the places the install writes to: they must stay.
        Directory.CreateDirectory(Path.Combine(_player.Home, ".local", "bin"));
        // Taken before installing. The home was empty, so the list is ".local" and ".local/bin";
        // the unpacked game lies outside the home and is not in it.
        var before = HomeListing();
        var env = _player.Environment();
        // The player's own PATH holds only sh and readlink, too little for the install scripts.
        // The game itself is started below with a fresh environment that has the narrow PATH
        // again.
        env["PATH"] = "/usr/local/bin:/usr/bin:/bin"; // the scripts use the usual tools (cp, sed); the game still needs no .NET
        var install = Tool.Run(Path.Combine(game, "install.sh"), Array.Empty<string>(), _player.Folder, env);
        Assert.True(install.Code == 0, install.ToString());

        string home = _player.Home;
        string lib = Path.Combine(home, ".local/lib/merge-gallery");
        string entry = Path.Combine(home, ".local/share/applications/merge-gallery.desktop");
        // The menu entry must name the installed launcher by its full path, in quotes, and not the
        // unpacked folder, which is deleted further down.
        Assert.Contains($"Exec=\"{lib}/MergeGallery\"", File.ReadAllLines(entry));
        Assert.True(File.Exists(Path.Combine(home, ".local/share/icons/hicolor/256x256/apps/merge-gallery.png")));
        Assert.True(File.Exists(Path.Combine(home, ".local/share/metainfo/com.veltmark.mergegallery.metainfo.xml")), "no store entry beside the menu entry");
        var command = Tool.Run(Path.Combine(home, ".local/bin/merge-gallery"), new[] { "--version" }, _player.Folder, _player.Environment());
        Assert.Equal($"exit 0: Merge Gallery {_release.Version}", command.ToString());
        // The unpacked folder can go: the installed game stands on its own.
        Directory.Delete(game, recursive: true);
        var played = Tool.Run(Path.Combine(home, ".local/bin/merge-gallery"), new[] { "--headless", "--seconds", "8" }, _player.Folder, _player.Environment());
        Assert.True(played.Code == 0, played.ToString());
        Assert.True(File.Exists(Path.Combine(_player.DataFolder, "save.json")), "the installed game saved nothing");

        // Run from the installed copy, since the unpacked folder is gone by now.
        var uninstall = Tool.Run(Path.Combine(lib, "uninstall.sh"), Array.Empty<string>(), _player.Folder, env);
        Assert.True(uninstall.Code == 0, uninstall.ToString());
        Assert.False(Directory.Exists(lib));
        Assert.False(File.Exists(entry));
        Assert.False(File.Exists(Path.Combine(home, ".local/bin/merge-gallery")));
        Assert.True(File.Exists(Path.Combine(_player.DataFolder, "save.json")), "uninstalling took the save");
        // Everything else as it was, the folders the install made included.
        Assert.Equal(before, HomeListing().Where(p => !p.StartsWith(".local/share/merge-gallery", StringComparison.Ordinal)).ToList()
            .Except(new[] { ".local/share" }).ToList());
    }

    [Fact]
    public void UninstallAfterAnInstallWithoutPlayingLeavesTheHomeAsItWas()
    {
        var game = Unpack();
        // Nothing has been created in this home yet, so the list is empty and the uninstall has to
        // remove even ".local".
        var before = HomeListing();
        var env = _player.Environment();
        env["PATH"] = "/usr/local/bin:/usr/bin:/bin";
        // Twice: an update must not forget which folders the first install made.
        for (int i = 0; i < 2; i++)
        {
            // The second round installs over the first, when the folders already exist. If the
            // record of created folders were rebuilt from that state alone, the uninstall would
            // leave them behind and the last comparison would fail.
            var install = Tool.Run(Path.Combine(game, "install.sh"), Array.Empty<string>(), _player.Folder, env);
            Assert.True(install.Code == 0, install.ToString());
        }
        var uninstall = Tool.Run(Path.Combine(_player.Home, ".local/lib/merge-gallery/uninstall.sh"), Array.Empty<string>(), _player.Folder, env);
        Assert.True(uninstall.Code == 0, uninstall.ToString());
        Assert.Equal(before, HomeListing());
    }

    /// <summary>Every file and folder in the player's home, relative to it, sorted.</summary>
    private List<string> HomeListing() =>
        Directory.GetFileSystemEntries(_player.Home, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(_player.Home, p)).Order(StringComparer.Ordinal).ToList();
}
