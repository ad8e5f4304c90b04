/*
 * Checks how SoundFiles.Load treats good and bad wave files under a root folder's Audio subfolder.
 * Each test builds a temporary folder and a fresh Runtime, loads a clip by its bare name, then
 * compares the result with the runtime's log and its resources. Wav supplies the bytes for the
 * cases that need a real header, and the folder is deleted even when an assertion fails.
 */
using System.Text;
using Engine.Audio;
using Engine.Core;

namespace MergeGallery.Tests.Scenes;

public class SoundFilesTests
{
    private static byte[] Wav(int bits, int samples)
    {
        int block = bits / 8;
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m, Encoding.ASCII);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36, plus the samples.
        w.Write("RIFF"u8); w.Write(36 + samples * block); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(22050 * block); w.Write((short)block); w.Write((short)bits);
        w.Write("data"u8); w.Write(samples * block); w.Write(new byte[samples * block]);
        return m.ToArray();
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("not a sound", "not a RIFF/WAVE file")]
    [InlineData("8-bit", "16-bit PCM is expected")]
    public void AnUnusableFileIsReportedByPathAndTheGameGoesOnWithoutIt(string kind, string? reason)
    {
        var root = Directory.CreateTempSubdirectory("mg-sound-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Audio"));
            var path = Path.Combine(root, "Audio", "merge.wav");
            // The "missing" case matches neither condition, so no file exists and only the
            // message's start is checked.
            if (kind == "not a sound") File.WriteAllText(path, "hello");
            if (kind == "8-bit") File.WriteAllBytes(path, Wav(8, 100));
            var runtime = new Runtime(log: new Logger(false));

            Assert.Null(SoundFiles.Load(runtime, root, "merge"));

            var error = Assert.Single(runtime.Log.Snapshot(), l => l.Level == LogLevel.Error);
            Assert.StartsWith($"Sound {path} cannot be played (", error.Text);
            if (reason is not null) Assert.Contains(reason, error.Text);
            // A failed load must leave no clip registered under the resource name.
            Assert.Null(runtime.Resources.Load<AudioClip>("Audio/merge"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AClipIsReadOnceWithItsHeaderLengthAndRegistered()
    {
        var root = Directory.CreateTempSubdirectory("mg-sound-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Audio"));
            File.WriteAllBytes(Path.Combine(root, "Audio", "coin.wav"), Wav(16, 11025));
            var runtime = new Runtime(log: new Logger(false));

            var clip = SoundFiles.Load(runtime, root, "coin");

            Assert.NotNull(clip);
            // 11025 mono samples at 22050 per second last 0.5 s.
            Assert.Equal(0.5f, clip!.Length, 4);
            Assert.Same(clip, runtime.Resources.Load<AudioClip>("Audio/coin"));
            // A repeated load must return the same instance, not an equal copy.
            Assert.Same(clip, SoundFiles.Load(runtime, root, "coin"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
