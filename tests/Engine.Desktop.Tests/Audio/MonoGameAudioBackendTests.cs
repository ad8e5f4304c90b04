using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Tests.Hosting;

namespace Engine.Desktop.Tests.Audio;

/// <summary>The device backend on OpenAL Soft's null driver: real instances, no sound card.</summary>
[Collection("window")]
public class MonoGameAudioBackendTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("audio-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A 16-bit mono PCM WAV of silence.</summary>
    private string Wav(string name, double seconds)
    {
        int samples = (int)(22050 * seconds);
        using var stream = File.Create(Path.Combine(_dir, name));
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(22050 * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2); w.Write(new byte[samples * 2]);
        return stream.Name;
    }

    [WindowFact]
    public void VoicesPlayStopAndMuteAndAMissingFilePlaysSilently()
    {
        Assert.Null(VirtualDisplay.Problem); // also sets the null audio driver for this process
        var runtime = new Runtime(1, new Logger(echoToStandardError: false));
        var backend = MonoGameAudioBackend.Create(runtime);
        var device = Assert.IsType<MonoGameAudioBackend>(backend);

        var loop = AudioClip.FromWavFile("music", Wav("music.wav", 0.5));
        var voice = backend.Start(null!, loop, loop: true, volume: 0.8f, muted: false);
        Assert.True(backend.IsPlaying(voice));
        backend.SetMuted(voice, true);
        backend.SetVolume(voice, 0.3f);
        Assert.True(backend.IsPlaying(voice)); // muted voices go on playing
        backend.Stop(voice);
        Assert.False(backend.IsPlaying(voice));
        backend.Stop(voice); // a stale handle is ignored

        var missing = new AudioClip("gone", 0.1f, Path.Combine(_dir, "gone.wav"));
        var silent = backend.Start(null!, missing, loop: false, volume: 1f, muted: false);
        Assert.False(silent.IsNone);
        Assert.True(backend.IsPlaying(silent)); // plays for its length on the runtime's clock
        Assert.Single(runtime.Log.Snapshot(), l => l.Level == LogLevel.Warning && l.Text.Contains("gone.wav"));
        backend.Start(null!, missing, loop: false, volume: 1f, muted: false);
        Assert.Single(runtime.Log.Snapshot(), l => l.Level == LogLevel.Warning); // warned once per file
        device.Dispose();
    }
}
