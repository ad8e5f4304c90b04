/*
 * Works out how long a 16-bit PCM WAV stream plays by walking its chunks from the current
 * position. Read checks the 12-byte RIFF/WAVE head, then takes chunks in turn: the format chunk
 * must come before the data chunk, others are skipped, and the data chunk ends the walk. TryFill
 * and Skip do the reading and cope with short reads and streams that cannot seek. Length is then
 * derived from the data size, BlockAlign and the sample rate.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>The format of a 16-bit PCM RIFF/WAVE stream, read from its chunks (the samples are not read).</summary>
public readonly record struct WavHeader(int Channels, int SampleRate, int BitsPerSample, long DataBytes)
{
    private const int PcmFormat = 1;
    private const int ExtensibleFormat = 0xFFFE;

    /// <summary>
    /// Bytes in one frame across the channels: 4 for 16-bit stereo, so 10 data bytes count as 2
    /// whole frames. Read accepts only 16 bits and at least one channel, so its results never make
    /// Length divide by zero.
    /// </summary>
    public int BlockAlign => Channels * BitsPerSample / 8;

    /// <summary>Seconds of sound in the data chunk.</summary>
    public float Length => (float)((double)(DataBytes / BlockAlign) / SampleRate);

    /// <exception cref="InvalidDataException">Not a 16-bit PCM RIFF/WAVE stream, or cut short.</exception>
    public static WavHeader Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (!TryFill(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file.");

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        bool haveFormat = false;
        int channels = 0, sampleRate = 0, bits = 0;
        while (TryFill(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // The minimum of 16 also keeps the unsigned size - 16 below from wrapping; an
                // 18-byte chunk leaves 2 bytes to skip.
                if (size < 16 || !TryFill(stream, fmt)) throw new InvalidDataException("the format chunk is cut short.");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format != PcmFormat && format != ExtensibleFormat)
                    throw new InvalidDataException($"the samples are not PCM (format {format}).");
                if (bits != 16) throw new InvalidDataException($"the samples have {bits} bits; 16-bit PCM is expected.");
                if (channels < 1 || sampleRate < 1) throw new InvalidDataException("the format chunk names no channels or no sample rate.");
                haveFormat = true;
                Skip(stream, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("the data chunk comes before the format chunk.");
                long bytes = size;
                // A cut file or a streamed writer's open size (0xFFFFFFFF): count only what is there.
                if (stream.CanSeek) bytes = Math.Min(bytes, stream.Length - stream.Position);
                return new WavHeader(channels, sampleRate, bits, bytes);
            }
            else
            {
                Skip(stream, size + (size & 1)); // chunks are padded to an even size
            }
        }
        throw new InvalidDataException(haveFormat ? "there is no data chunk." : "there is no format chunk.");
    }

    /// <summary>
    /// Loops because a stream may return fewer bytes than asked. False means the stream ended
    /// before the buffer was full, so a few stray bytes after the last chunk simply end the walk.
    /// </summary>
    private static bool TryFill(Stream stream, Span<byte> buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = stream.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    /// <summary>
    /// When the stream ends while bytes are being read away, no error is raised here; the next
    /// TryFill finds the end and Read reports the missing chunk.
    /// </summary>
    private static void Skip(Stream stream, long bytes)
    {
        if (bytes <= 0) return;
        if (stream.CanSeek)
        {
            stream.Seek(bytes, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[256];
        while (bytes > 0)
        {
            int n = stream.Read(sink[..(int)Math.Min(bytes, sink.Length)]);
            if (n == 0) return;
            bytes -= n;
        }
    }
}
