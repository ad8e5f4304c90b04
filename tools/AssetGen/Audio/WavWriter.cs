/*
 * Stores float samples as a WAV file, the path overload handling folders and replacement and the
 * stream overload the bytes.
 */
namespace AssetGen.Audio;

/// <summary>Writes samples (-1..1) as a 16-bit PCM mono RIFF/WAVE file.</summary>
public static class WavWriter
{
    public static void Write(string path, IReadOnlyList<float> samples, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Written beside the target and moved once the stream is closed, so a failed write leaves
        // the old file intact.
        var temp = path + ".tmp";
        using (var stream = File.Create(temp))
            Write(stream, samples, sampleRate);
        File.Move(temp, path, overwrite: true);
    }

    public static void Write(Stream stream, IReadOnlyList<float> samples, int sampleRate)
    {
        const short channels = 1, bits = 16;
        var dataBytes = samples.Count * 2;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts what follows this field: 100 samples give 36 + 200 = 236.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first stops loud samples wrapping round: 1.5 becomes 32767.
        foreach (var s in samples)
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }
}
