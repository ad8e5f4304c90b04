namespace AssetGen.Audio;

/// <summary>The game's sounds, synthesised from scratch; every random part draws from a seed of its own.</summary>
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
        yield return ("tap", Tap());
        yield return ("unlock", Unlock());
        yield return ("book_open", BookOpen());
        yield return ("page_turn", PageTurn());
        yield return ("warning", Warning());
        yield return ("reward", Reward());
        yield return ("new_picture", NewPicture());
        yield return ("locked", Locked());
    }

    /// <summary>A soft, short wooden click: every button answers a tap with it, so it stays quiet.</summary>
    public float[] Tap()
    {
        var b = Synth.Buffer(0.07f);
        Synth.Tone(b, 0, 0.07f, 1200, 0.6f, Waveform.Sine, Envelope.Pluck(0.012f), 700);
        Synth.Noise(b, 0, 0.03f, 0.25f, Envelope.Pluck(0.006f), new Random(SeedMixer.Mix(_seed, 702)), 2500, 1500);
        return Synth.Normalise(b, 0.45f);
    }

    /// <summary>A latch clicks open, then a bright rising pair of notes: a new slot.</summary>
    public float[] Unlock()
    {
        var b = Synth.Buffer(0.45f);
        Synth.Noise(b, 0, 0.05f, 0.5f, Envelope.Pluck(0.01f), new Random(SeedMixer.Mix(_seed, 703)), 3000, 1200);
        Synth.Tone(b, 0.01f, 0.08f, 520, 0.4f, Waveform.Triangle, Envelope.Pluck(0.02f), 380);
        Bell(b, 0.08f, 0.3f, Synth.Note(79), 0.55f);
        Bell(b, 0.16f, 0.29f, Synth.Note(86), 0.6f);
        return Synth.Normalise(b, 0.75f);
    }

    /// <summary>A papery whoosh under a warm rising chord: the book opens.</summary>
    public float[] BookOpen()
    {
        var b = Synth.Buffer(0.4f);
        Synth.Noise(b, 0, 0.28f, 0.6f, new Envelope(0.06f, 0.1f, 0.08f), new Random(SeedMixer.Mix(_seed, 704)), 500, 2600);
        foreach (var (note, start) in new[] { (67, 0.05f), (71, 0.09f), (74, 0.13f) })
            Synth.Tone(b, start, 0.4f - start, Synth.Note(note), 0.25f, Waveform.Sine, new Envelope(0.01f, 0.14f, 0.05f));
        return Synth.Normalise(b, 0.7f);
    }

    /// <summary>A quick brush of paper: a page turns.</summary>
    public float[] PageTurn()
    {
        var b = Synth.Buffer(0.18f);
        Synth.Noise(b, 0, 0.18f, 0.8f, new Envelope(0.03f, 0.05f, 0.05f), new Random(SeedMixer.Mix(_seed, 705)), 1800, 5000);
        return Synth.Normalise(b, 0.55f);
    }

    /// <summary>Two low falling notes, soft enough to hear often: not enough coins, no free slot.</summary>
    public float[] Warning()
    {
        var b = Synth.Buffer(0.32f);
        Synth.Tone(b, 0, 0.16f, Synth.Note(64), 0.5f, Waveform.SoftSquare, new Envelope(0.005f, 0.08f, 0.03f));
        Synth.Tone(b, 0.13f, 0.19f, Synth.Note(60), 0.5f, Waveform.SoftSquare, new Envelope(0.005f, 0.09f, 0.04f));
        return Synth.Normalise(b, 0.6f);
    }

    /// <summary>A sparkling run up to a held bell: the reward was earned.</summary>
    public float[] Reward()
    {
        var b = Synth.Buffer(0.75f);
        var notes = new[] { 76, 79, 84, 88, 91 };
        for (var i = 0; i < notes.Length; i++)
            Bell(b, i * 0.06f, 0.3f, Synth.Note(notes[i]), 0.35f);
        Bell(b, 0.32f, 0.43f, Synth.Note(96), 0.6f);
        Synth.Noise(b, 0.3f, 0.4f, 0.08f, new Envelope(0.05f, 0.15f, 0.1f), new Random(SeedMixer.Mix(_seed, 706)), 6000, 9000);
        return Synth.Normalise(b, 0.75f);
    }

    /// <summary>A short fanfare of a major chord that blooms: a picture was collected.</summary>
    public float[] NewPicture()
    {
        var b = Synth.Buffer(0.9f);
        foreach (var (note, start) in new[] { (72, 0f), (76, 0.1f), (79, 0.2f) })
            Synth.Tone(b, start, 0.3f, Synth.Note(note), 0.4f, Waveform.SoftSquare, new Envelope(0.005f, 0.1f, 0.04f));
        foreach (var note in new[] { 72, 76, 79, 84 })
            Synth.Tone(b, 0.32f, 0.58f, Synth.Note(note), 0.22f, Waveform.Triangle, new Envelope(0.02f, 0.3f, 0.15f));
        Bell(b, 0.32f, 0.55f, Synth.Note(96), 0.3f);
        return Synth.Normalise(b, 0.75f);
    }

    /// <summary>A muted double knock: that picture is still locked.</summary>
    public float[] Locked()
    {
        var b = Synth.Buffer(0.2f);
        foreach (var start in new[] { 0f, 0.09f })
        {
            Synth.Tone(b, start, 0.08f, 180, 0.7f, Waveform.Sine, Envelope.Pluck(0.025f), 120);
            Synth.Noise(b, start, 0.03f, 0.3f, Envelope.Pluck(0.008f), new Random(SeedMixer.Mix(_seed, 707, (int)(start * 100))), 900, 400);
        }
        return Synth.Normalise(b, 0.6f);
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
