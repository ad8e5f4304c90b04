namespace AssetGen.Audio;

/// <summary>
/// A gentle background loop: soft pad chords, a round bass, a plucked arpeggio and a pentatonic
/// melody. Notes that ring past the end continue at the start, so the loop has no seam.
/// </summary>
public sealed class MusicLoop
{
    private const float Beat = 60f / 92; // seconds per beat
    private const int Bars = 8;
    private readonly Random _random;

    public MusicLoop(int seed) => _random = new Random(seed);

    public static float Length => Bars * 4 * Beat;

    public float[] Render()
    {
        var b = Synth.Buffer(Length);
        // I - vi - IV - V, twice (C major); each chord as MIDI notes
        var chords = new[] { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        var scale = new[] { 72, 74, 76, 79, 81, 84 };
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var t0 = bar * 4 * Beat;
            foreach (var n in chord)
                Synth.Tone(b, t0, 4 * Beat + 0.3f, Synth.Note(n), 0.09f, Waveform.Triangle, Envelope.Pad(0.6f, 0.8f), wrap: true);
            Synth.Tone(b, t0, 2 * Beat, Synth.Note(chord[0] - 12), 0.22f, Waveform.Sine, new Envelope(0.02f, 0.9f, 0.2f), wrap: true);
            Synth.Tone(b, t0 + 2 * Beat, 2 * Beat, Synth.Note(chord[0] - 12), 0.18f, Waveform.Sine, new Envelope(0.02f, 0.9f, 0.2f), wrap: true);
            // arpeggio in eighths, up and down the chord
            var arp = new[] { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (var i = 0; i < 8; i++)
                Synth.Tone(b, t0 + i * Beat / 2, Beat * 1.2f, Synth.Note(chord[arp[i]] + 12), 0.06f, Waveform.Sine, Envelope.Pluck(0.25f), wrap: true);
            // melody: a few notes per bar, leaning on chord tones; quieter on the even bars
            var rhythm = bar % 2 == 0 ? new[] { 0f, 1.5f, 2f, 3f } : new[] { 0f, 2f };
            foreach (var at in rhythm)
            {
                var note = _random.NextDouble() < 0.6
                    ? chord[_random.Next(chord.Length)] + 12 + (_random.NextDouble() < 0.5 ? 0 : 12)
                    : scale[_random.Next(scale.Length)];
                while (note > 86) note -= 12;
                while (note < 67) note += 12;
                var length = at == rhythm[^1] ? (4 - at) * Beat : Beat;
                Synth.Tone(b, t0 + at * Beat, length + 0.15f, Synth.Note(note), 0.12f, Waveform.Sine, new Envelope(0.015f, 0.6f, 0.12f), wrap: true);
                Synth.Tone(b, t0 + at * Beat, length + 0.15f, Synth.Note(note) * 2, 0.025f, Waveform.Sine, new Envelope(0.015f, 0.3f, 0.12f), wrap: true);
            }
        }
        return Synth.Normalise(b, 0.45f);
    }
}
