namespace AssetGen.Audio;

/// <summary>The game's five sounds, synthesised from scratch.</summary>
public sealed class SoundDesigner
{
    private readonly int _seed;

    public SoundDesigner(int seed) => _seed = seed;

    public IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("generate", Generate());
        yield return ("merge", Merge());
        yield return ("upgrade", Upgrade());
        yield return ("coin", Coin());
        yield return ("music", new MusicLoop(SeedMixer.Mix(_seed, 700)).Render());
    }

    /// <summary>A soft pop with a short airy whoosh: a token appears.</summary>
    public float[] Generate()
    {
        var b = Synth.Buffer(0.25f);
        Synth.Noise(b, 0, 0.22f, 0.5f, new Envelope(0.03f, 0.05f, 0.05f), new Random(SeedMixer.Mix(_seed, 701)), 600, 3500);
        Synth.Tone(b, 0.02f, 0.16f, 330, 0.8f, Waveform.Sine, Envelope.Pluck(0.05f), 880);
        Synth.Tone(b, 0.02f, 0.12f, 660, 0.2f, Waveform.Sine, Envelope.Pluck(0.03f), 1500);
        return Synth.Normalise(b, 0.8f);
    }

    /// <summary>Two bright bell notes, a fifth apart: two tokens became one.</summary>
    public float[] Merge()
    {
        var b = Synth.Buffer(0.35f);
        Bell(b, 0, 0.35f, Synth.Note(84), 0.7f);
        Bell(b, 0.09f, 0.26f, Synth.Note(91), 0.8f);
        return Synth.Normalise(b, 0.8f);
    }

    /// <summary>A rising major arpeggio with a sparkle on top: the spawn button got better.</summary>
    public float[] Upgrade()
    {
        var b = Synth.Buffer(0.6f);
        var notes = new[] { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.09f;
            Synth.Tone(b, start, 0.6f - start, Synth.Note(notes[i]), 0.45f, Waveform.SoftSquare, new Envelope(0.005f, 0.12f, 0.05f));
            Synth.Tone(b, start, 0.6f - start, Synth.Note(notes[i] + 12), 0.2f, Waveform.Sine, new Envelope(0.005f, 0.18f, 0.05f));
        }
        Bell(b, 0.36f, 0.24f, Synth.Note(96), 0.3f);
        return Synth.Normalise(b, 0.8f);
    }

    /// <summary>A short metallic ting.</summary>
    public float[] Coin()
    {
        var b = Synth.Buffer(0.15f);
        Synth.Tone(b, 0, 0.15f, 1976, 0.6f, Waveform.Sine, Envelope.Pluck(0.05f));
        Synth.Tone(b, 0.03f, 0.12f, 2637, 0.7f, Waveform.Sine, Envelope.Pluck(0.045f));
        Synth.Tone(b, 0.03f, 0.1f, 2637 * 2.76f, 0.12f, Waveform.Sine, Envelope.Pluck(0.015f));
        return Synth.Normalise(b, 0.7f);
    }

    // a bell: the fundamental plus the inharmonic partials that make it ring like metal
    private static void Bell(float[] b, float start, float duration, float f, float amplitude)
    {
        Synth.Tone(b, start, duration, f, amplitude, Waveform.Sine, Envelope.Pluck(0.12f));
        Synth.Tone(b, start, duration, f * 2.0f, amplitude * 0.35f, Waveform.Sine, Envelope.Pluck(0.07f));
        Synth.Tone(b, start, duration * 0.6f, f * 2.76f, amplitude * 0.2f, Waveform.Sine, Envelope.Pluck(0.04f));
    }
}
