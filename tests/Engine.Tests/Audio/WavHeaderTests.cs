/*
 * Feeds the WAV header reader with files built in memory. Wav writes a valid one by default, and
 * its arguments each bend one property, such as the order of chunks or the declared size. The good
 * files are judged by their length in seconds, the bad ones by the reason in the exception. The
 * last test goes through the disk, because a clip is loaded by path.
 */
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavHeaderTests
{
    /// <summary>Writes a RIFF/WAVE file by hand: format, optional extra chunk, data.</summary>
    private static byte[] Wav(int channels = 1, int rate = 22050, int bits = 16, int format = 1, int sampleFrames = 22050,
        bool extraChunk = false, bool dataFirst = false, bool noData = false, uint? declaredDataSize = null, int keepDataBytes = -1)
    {
        // By default 22050 frames x 1 channel x 16 bits / 8 = 44100 bytes, which is one second.
        int dataBytes = sampleFrames * channels * bits / 8;
        var body = new MemoryStream();
        var w = new BinaryWriter(body);
        void Fmt()
        {
            // The casts set the field widths: 2 + 2 + 4 + 4 + 2 + 2 makes the 16 bytes declared.
            // BinaryWriter writes little-endian, as RIFF needs.
            w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
            w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        }
        void Data()
        {
            // The declared size and the bytes really written can differ, which is how a cut or
            // open-ended file is made; a negative keepDataBytes writes them all.
            w.Write("data"u8); w.Write(declaredDataSize ?? (uint)dataBytes);
            w.Write(new byte[keepDataBytes >= 0 ? keepDataBytes : dataBytes]);
        }
        if (dataFirst) Data();
        Fmt();
        // The size field says 5 and leaves out the pad byte, so a reader must skip 6 to land on
        // the next chunk.
        if (extraChunk) { w.Write("LIST"u8); w.Write(5); w.Write(Encoding.ASCII.GetBytes("INFOx")); w.Write((byte)0); } // odd size, padded
        if (!dataFirst && !noData) Data();
        w.Flush();
        var file = new MemoryStream();
        var fw = new BinaryWriter(file);
        // The RIFF size counts what follows it: the 4 bytes of "WAVE" and the body.
        fw.Write("RIFF"u8); fw.Write((int)body.Length + 4); fw.Write("WAVE"u8); fw.Write(body.ToArray());
        fw.Flush();
        return file.ToArray();
    }

    /// <summary>
    /// In the cut file 22050 of 44100 bytes remain, 11025 frames, hence 0.5 s. The streamed one
    /// declares the largest size but holds 2205 frames, hence 0.1 s.
    /// </summary>
    public static TheoryData<string, byte[], float> GoodFiles => new()
    {
        { "mono 22050 Hz, 1 s", Wav(), 1f },
        { "stereo 44100 Hz, 0.25 s", Wav(channels: 2, rate: 44100, sampleFrames: 11025), 0.25f },
        { "an odd-sized chunk before the data", Wav(extraChunk: true, sampleFrames: 11025), 0.5f },
        { "data cut short: only what is there counts", Wav(sampleFrames: 22050, keepDataBytes: 22050), 0.5f },
        { "open size of a streamed writer", Wav(sampleFrames: 2205, declaredDataSize: uint.MaxValue), 0.1f },
        { "no samples", Wav(sampleFrames: 0), 0f },
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void LengthComesFromTheHeader(string what, byte[] file, float seconds)
    {
        var header = WavHeader.Read(new MemoryStream(file));
        Assert.True(Math.Abs(seconds - header.Length) < 1e-4, $"{what}: {header.Length}");
        Assert.Equal(16, header.BitsPerSample);
    }

    /// <summary>
    /// The last item is a fragment the message must contain, not the whole message.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "not RIFF", Encoding.ASCII.GetBytes("ID3\u0004 not a wave file at all"), "not a RIFF/WAVE file" },
        { "empty", Array.Empty<byte>(), "not a RIFF/WAVE file" },
        { "8-bit", Wav(bits: 8), "8 bits" },
        { "float samples", Wav(format: 3, bits: 32), "not PCM" },
        { "no data chunk", Wav(noData: true), "no data chunk" },
        { "data before format", Wav(dataFirst: true), "before the format chunk" },
        { "no channels", Wav(channels: 0), "no channels" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedWithTheReason(string what, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavHeader.Read(new MemoryStream(file)));
        Assert.True(e.Message.Contains(reason), $"{what}: {e.Message}");
    }

    [Fact]
    public void ClipFromAFileIsNamedTimedAndKeepsItsPath()
    {
        var dir = Directory.CreateTempSubdirectory("wav-");
        try
        {
            var good = Path.Combine(dir.FullName, "coin.wav");
            // 4410 frames at 22050 Hz last 0.2 s.
            File.WriteAllBytes(good, Wav(sampleFrames: 4410));
            var clip = AudioClip.FromWavFile("coin", good);
            Assert.Equal("coin", clip.Name);
            Assert.Equal(0.2f, clip.Length, 4);
            Assert.Equal(good, clip.FilePath);

            var bad = Path.Combine(dir.FullName, "broken.wav");
            File.WriteAllBytes(bad, Wav(bits: 24));
            var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWavFile("broken", bad));
            // The path has to be put in front by the clip loader, as the header reader sees only a
            // stream.
            Assert.StartsWith(bad + ":", e.Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
