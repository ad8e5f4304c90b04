using System.IO.Compression;
using System.Xml.Linq;

namespace Release.Tests;

/// <summary>The macOS archives, checked by their structure (there is no Mac to run them on).</summary>
[Collection(ReleaseCollection.Name)]
public class MacReleaseTests
{
    private readonly ReleaseBuild _release;

    public MacReleaseTests(ReleaseBuild release) => _release = release;

    public static TheoryData<string, uint> Systems => new()
    {
        // Mach-O 64-bit CPU types: ARM64 and x86-64.
        { "osx-arm64", 0x0100000C },
        { "osx-x64", 0x01000007 },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void TheZipHoldsAProperAppBundle(string rid, uint cpuType)
    {
        using var zip = ZipFile.OpenRead(_release.Archive(rid));
        string app = $"{_release.FolderName(rid)}/Merge Gallery.app/Contents/";
        var entries = zip.Entries.ToDictionary(e => e.FullName);
        Assert.All(entries.Keys, name => Assert.StartsWith(_release.FolderName(rid) + "/", name));

        var plist = ReadPlist(entries[app + "Info.plist"]);
        Assert.Equal("com.veltmark.mergegallery", plist["CFBundleIdentifier"]);
        Assert.Equal(_release.Version, plist["CFBundleShortVersionString"]);
        Assert.Equal(_release.Version, plist["CFBundleVersion"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("Merge Gallery", plist["CFBundleName"]);
        Assert.Equal("Merge Gallery", plist["CFBundleDisplayName"]);
        Assert.Equal("public.app-category.casual-games", plist["LSApplicationCategoryType"]);
        Assert.Equal("Copyright © 2026 Veltmark", plist["NSHumanReadableCopyright"]);
        // The full Retina resolution, not a doubled low-resolution picture.
        Assert.Equal("true", plist["NSHighResolutionCapable"]);

        var executable = entries[app + "MacOS/" + plist["CFBundleExecutable"]];
        var mode = (UnixFileMode)((executable.ExternalAttributes >> 16) & 0x1FF);
        Assert.True(mode.HasFlag(UnixFileMode.UserExecute) && mode.HasFlag(UnixFileMode.OtherExecute), $"the program's mode is {mode}");
        Assert.Equal(cpuType, MachOCpu(executable));

        var icon = entries[app + "Resources/" + plist["CFBundleIconFile"]];
        using (var s = icon.Open())
        {
            var head = new byte[4];
            s.ReadExactly(head);
            Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(head));
        }

        // The native libraries of the window, the sound and the runtime, built for this processor.
        foreach (var lib in new[] { "libSDL2-2.0.0.dylib", "libopenal.dylib", "libcoreclr.dylib", "libhostfxr.dylib" })
        {
            Assert.True(entries.TryGetValue(app + "MacOS/" + lib, out var entry), $"no {lib} in the bundle");
            uint cpu = MachOCpu(entry!);
            Assert.True(cpu == cpuType || cpu == FatBinary, $"{lib} is for CPU type {cpu:x}");
        }
        Assert.Contains(app + "Resources/Content/design.json", entries.Keys);

        // The first-run words for both systems the bundle allows: macOS 14 still offers Open on a
        // right-click, macOS 15 and later only "Open Anyway" in the settings.
        using (var reader = new StreamReader(entries[_release.FolderName(rid) + "/README.txt"].Open()))
        {
            string readme = reader.ReadToEnd();
            Assert.Contains("macOS 14: right-click", readme);
            Assert.Contains("macOS 15 and later", readme);
            Assert.Contains("System Settings > Privacy & Security", readme);
            Assert.Contains("\"Open Anyway\"", readme);
        }
        Assert.DoesNotContain(app + "MacOS/Content/design.json", entries.Keys);
    }

    private const uint FatBinary = 0xCAFEBABE;

    /// <summary>The CPU type of a Mach-O file (or the fat-binary magic for a universal one).</summary>
    private static uint MachOCpu(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        var head = new byte[8];
        s.ReadExactly(head);
        uint magic = BitConverter.ToUInt32(head, 0);
        // The file starts with the bytes CA FE BA BE, which a little-endian read turns into
        // 0xBEBAFECA.
        if (magic == 0xBEBAFECA) return FatBinary; // stored big-endian
        Assert.True(magic == 0xFEEDFACF, $"{entry.FullName} is not a 64-bit Mach-O file (magic {magic:x})");
        // Bytes 4 to 7 hold the CPU type in little-endian order: 0C 00 00 01 gives 0x0100000C.
        return BitConverter.ToUInt32(head, 4);
    }

    private static Dictionary<string, string> ReadPlist(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        var dict = XDocument.Load(s).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        // Keys and values alternate as siblings, hence the step of two. A value that is not a
        // string is kept as its element's name, so <true/> reads as "true".
        for (int i = 0; i + 1 < dict.Count; i += 2)
            if (dict[i].Name == "key") values[dict[i].Value] = dict[i + 1].Name == "string" ? dict[i + 1].Value : dict[i + 1].Name.LocalName;
        return values;
    }
}
