namespace AssetGen.Audio;

/// <summary>Adds tones and noise into sample buffers (mono, -1..1).</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static float Note(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> seconds; the pitch glides from
    /// <paramref name="frequency"/> to <paramref name="endFrequency"/>. With
    /// <paramref name="wrap"/> a note running past the end continues at the start (seamless loops).
    /// </summary>
    public static void Tone(float[] buffer, float start, float duration, float frequency, float amplitude, Waveform wave, Envelope envelope,
        float? endFrequency = null, bool wrap = false)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(duration * SampleRate);
        var phase = 0.0;
        var f1 = endFrequency ?? frequency;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var f = frequency + (f1 - frequency) * (i / (float)count);
            phase += f / SampleRate;
            var index = first + i;
            if (wrap) index %= buffer.Length;
            else if (index >= buffer.Length) break;
            buffer[index] += amplitude * envelope.At(t, duration) * Shape(wave, phase);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose corner glides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void Noise(float[] buffer, float start, float duration, float amplitude, Envelope envelope, Random random, float fromHz, float toHz)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(duration * SampleRate);
        var low = 0f;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (float)SampleRate;
            var corner = fromHz + (toHz - fromHz) * (i / (float)count);
            var k = 1 - MathF.Exp(-MathF.Tau * corner / SampleRate);
            low += k * ((float)random.NextDouble() * 2 - 1 - low);
            buffer[first + i] += amplitude * envelope.At(t, duration) * low;
        }
    }

    /// <summary>Scales the buffer so its loudest sample has the given peak.</summary>
    public static float[] Normalise(float[] buffer, float peak)
    {
        var max = buffer.Max(MathF.Abs);
        if (max <= 0) return buffer;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    private static float Shape(Waveform wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        var a = MathF.Tau * p;
        return wave switch
        {
            Waveform.Sine => MathF.Sin(a),
            Waveform.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
            _ => (MathF.Sin(a) + MathF.Sin(3 * a) / 3 + MathF.Sin(5 * a) / 5 + MathF.Sin(7 * a) / 7) * 0.9f,
        };
    }
}
