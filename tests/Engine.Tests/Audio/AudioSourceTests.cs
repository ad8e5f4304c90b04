/*
 * Runs an audio source inside a runtime that the tests step by hand, and checks both the source's
 * own state and what its backend was told. Rig builds the runtime, source and clip, Frames moves
 * the clock on, and the silent backend reports which voices play, how loud and whether muted. The
 * last test registers a RecordingBackend instead, which writes down each command as text so that
 * their order and arguments can be compared.
 */
using Engine.Testing;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1/60 s a frame, a 0.5 s clip lasts 30 frames, which is where the frame counts below come
    /// from.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// PlayOnStart is off here, though the component has it on by default, so that the test alone
    /// decides when the sound starts. No backend is registered, and the cast needs the lookup to
    /// give the silent one.
    /// </summary>
    private static (Runtime rt, AudioSource source, SilentAudioBackend backend) Rig(float clipLength = 0.5f, bool playOnStart = false)
    {
        var rt = new Runtime(seed: 1, log: new Logger(false));
        // The source is created five frames into the run, so its clip is timed from a clock that
        // has already moved.
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        var source = rt.CreateObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnStart = playOnStart;
        source.Clip = new AudioClip("coin", clipLength);
        var backend = (SilentAudioBackend)AudioBackends.For(rt);
        return (rt, source, backend);
    }

    private static void Frames(Runtime rt, int n) => new TestDriver(rt).Frames(n);

    // A clip plays for its length on the unscaled clock, whatever game time does.
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)] // the application is paused: game time stands still, the sound does not
    public void SourceStopsPlayingOnceItsClipHasPlayedAndCanBeReused(float timeScale, bool appPaused)
    {
        var (rt, source, backend) = Rig(clipLength: 0.5f);
        rt.Time.TimeScale = timeScale;
        rt.SetApplicationPaused(appPaused);
        source.Play();
        Assert.True(source.IsPlaying);
        // 29 / 60 = 0.483 s is still short of the clip's 0.5 s; the next frame reaches it.
        Frames(rt, 29);
        Assert.True(source.IsPlaying);
        Frames(rt, 1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);

        source.Play();
        Assert.True(source.IsPlaying);
        // StartCount adds up starts over the whole run, unlike PlayingCount, which is back at zero
        // between the two sounds.
        Assert.Equal(2, backend.StartCount);
        Frames(rt, 30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayingAgainCutsOffTheSoundBefore()
    {
        var (rt, source, backend) = Rig(clipLength: 0.5f);
        source.Play();
        // Kept before the second Play, because source.Voice names the new sound afterwards.
        var first = source.Voice;
        Frames(rt, 20);
        source.Play();
        Assert.False(backend.IsPlaying(first));
        Assert.NotEqual(first, source.Voice);
        Assert.Equal(1, backend.PlayingCount);
        // 40 frames have gone by since the first Play, more than the 30 of one clip, so only a
        // sound started afresh can still be playing.
        Frames(rt, 20); // the new sound has its own full length
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void LoopingSourcePlaysUntilStopped()
    {
        var (rt, source, backend) = Rig(clipLength: 0.25f);
        source.Loop = true;
        source.Play();
        // 600 frames are 10 s, or 40 times the length of the clip.
        Frames(rt, 600);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MuteSilencesTheSoundWithoutStoppingIt(bool mutedBeforePlay)
    {
        var (rt, source, backend) = Rig(clipLength: 1f);
        if (mutedBeforePlay) source.Mute = true;
        source.Play();
        // When the source was muted beforehand this changes nothing, and the voice must have
        // started muted; otherwise it mutes a sound already playing. Both ways have to end in the
        // same state.
        source.Mute = true;
        Assert.True(backend.IsMuted(source.Voice));
        Assert.True(source.IsPlaying);
        Frames(rt, 30);
        source.Mute = false;
        Assert.False(backend.IsMuted(source.Voice));
        Assert.True(source.IsPlaying);
        source.Mute = true;
        // 30 + 30 frames make up the whole second, so time spent muted counts as time played.
        Frames(rt, 30);
        Assert.False(source.IsPlaying); // muted sounds still end on time
        Assert.True(source.Mute);
    }

    [Fact]
    public void VolumeIsClampedAndFollowedByThePlayingSound()
    {
        var (_, source, backend) = Rig();
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Play();
        source.Volume = 0.25f;
        Assert.Equal(0.25f, backend.VolumeOf(source.Voice));
        // The playing voice is given the clamped 0, not the raw -1.
        source.Volume = -1f;
        Assert.Equal(0f, backend.VolumeOf(source.Voice));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)] // nothing to play: quietly nothing
    public void PlayOnStartPlaysWhenTheComponentStarts(bool playOnStart, bool hasClip, bool expectPlaying)
    {
        var rt = new Runtime(seed: 1, log: new Logger(false));
        var source = rt.CreateObject("Music").AddComponent<AudioSource>();
        Assert.True(source.PlayOnStart); // on unless switched off
        source.PlayOnStart = playOnStart;
        source.Clip = hasClip ? new AudioClip("music", 10f) : null;
        // Setting the flag and the clip starts nothing by itself; the component starts during the
        // first step.
        Assert.False(source.IsPlaying);
        rt.Step(Frame);
        Assert.Equal(expectPlaying, source.IsPlaying);
        // A missing clip is silent here, while an explicit Play without one logs a warning.
        Assert.Empty(rt.Log.Snapshot());
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void SoundStopsWithItsSource(string how)
    {
        var (rt, source, backend) = Rig(clipLength: 5f);
        source.Play();
        switch (how)
        {
            case "hide": source.SceneObject.SetActive(false); break;
            case "disable": source.Enabled = false; break;
            // Destroying is followed by a step before the check, whereas hiding and disabling must
            // stop the sound with no frame in between.
            default: rt.Destroy(source.SceneObject); rt.Step(Frame); break;
        }
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Theory]
    [InlineData("no clip", "has no clip to play")]
    [InlineData("hidden", "cannot play while it is disabled, hidden or destroyed")]
    public void PlayThatCannotHappenSaysWhy(string why, string expected)
    {
        var (rt, source, backend) = Rig();
        if (why == "no clip") source.Clip = null;
        else source.SceneObject.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.StartCount);
        // Exactly one line is allowed, so neither the set-up nor a second warning may add to the
        // log.
        var line = Assert.Single(rt.Log.Snapshot());
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal($"Audio source on Speaker {expected}.", line.Text);
    }

    [Fact]
    public void RegisteredBackendIsTheOneUsed()
    {
        var rt = new Runtime(seed: 1, log: new Logger(false));
        var backend = new RecordingBackend();
        rt.Services.Set<IAudioBackend>(backend);
        var source = rt.CreateObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.Clip = new AudioClip("merge", 0.4f);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Mute = true;
        source.Play();
        source.Mute = false;
        source.Stop();
        source.Stop();
        // Loop, volume and mute set before Play travel with the start and cause no calls of their
        // own. The second Stop reaches no backend, since the source has already given up its
        // voice.
        Assert.Equal(new[] { "start merge loop=True volume=0.5 muted=True", "mute 1 False", "stop 1" }, backend.Calls);
        Assert.Same(backend, AudioBackends.For(rt));
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        private long _next;

        public AudioVoice Start(AudioSource source, AudioClip clip, bool loop, float volume, bool muted)
        {
            Calls.Add($"start {clip.Name} loop={loop} volume={volume} muted={muted}");
            // Ids count up from 1, which is the number the expected "mute 1" and "stop 1" refer
            // to.
            return new AudioVoice(++_next);
        }

        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Id}");
        /// <summary>
        /// Even with this answer the test expects the mute and the stop to arrive, so the source
        /// must not make them depend on it.
        /// </summary>
        public bool IsPlaying(AudioVoice voice) => false;
        public void SetMuted(AudioVoice voice, bool muted) => Calls.Add($"mute {voice.Id} {muted}");
        public void SetVolume(AudioVoice voice, float volume) => Calls.Add($"volume {voice.Id} {volume}");
    }
}
