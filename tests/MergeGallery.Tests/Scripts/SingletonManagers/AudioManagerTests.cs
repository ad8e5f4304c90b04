/*
 * Runs the audio manager on a silent backend and checks which pooled source plays each sound, what
 * happens when a pool is full or empty, and how the mute switches act. Each test builds a Rig,
 * which makes the manager and a separate music source and runs one frame, so the music is already
 * playing when the test begins. A source's Voice identifies one started sound, so a changed voice
 * means the source was started again. Time passes only through Step, so sounds played in a row
 * without it all overlap.
 */
using Engine.Testing;
using Engine.Audio;
using Engine.Core;

namespace MergeGallery.Tests.Scripts.SingletonManagers;

public class AudioManagerTests
{
    private const float Frame = 1 / 60f;
    private static readonly AudioClip Coin = new("coin", 0.5f);
    /// <summary>
    /// The clip lengths matter to the tests: a step of 0.5 s must outlast this one.
    /// </summary>
    private static readonly AudioClip Generate = new("generate", 0.4f);
    private static readonly AudioClip Merge = new("merge", 0.3f);

    private sealed class Rig
    {
        public readonly Runtime Runtime = new(seed: 1, log: new Logger(false));
        public readonly SilentAudioBackend Backend;
        public readonly AudioManager Audio;
        public readonly AudioSource Music;

        /// <summary>
        /// Leaving out the clips gives the two default entries, "Generate" and "Merge"; passing any
        /// replaces both.
        /// </summary>
        public Rig(int coinPool = 10, int otherPool = 5, params AudioClipData[] clips)
        {
            Backend = (SilentAudioBackend)AudioBackends.For(Runtime);
            var root = Runtime.CreateObject("AudioManager");
            var musicObject = Runtime.CreateObject("Music", root);
            // The manager is added before its fields are set, so both happen in one batch; its
            // pools are then built with the sizes and clips given here.
            using (Runtime.BeginBatch())
            {
                Music = musicObject.AddComponent<AudioSource>();
                Music.Clip = new AudioClip("music", 30f);
                Music.Loop = true;
                Audio = root.AddComponent<AudioManager>();
                Audio.musicAudioSource = Music;
                Audio.coinProductionSound = Coin;
                Audio.coinProductionPoolSize = coinPool;
                Audio.otherSoundsPoolSize = otherPool;
                Audio.audioClips.AddRange(clips.Length > 0 ? clips : new[] { new AudioClipData("Generate", Generate), new AudioClipData("Merge", Merge) });
            }
            // The first frame starts the music, which is why later checks count it among the
            // playing voices.
            Runtime.Step(Frame);
        }

        /// <summary>
        /// Any name other than "coin" selects the pool for the other sounds, here and in Play.
        /// </summary>
        public IReadOnlyList<AudioSource> Pool(string which) =>
            which == "coin" ? Audio.CoinProductionSoundPool : Audio.OtherSoundsPool;

        public void Play(string which)
        {
            if (which == "coin") Audio.PlayCoinProductionSound();
            else Audio.PlayOtherSound("Generate");
        }

        public void Step(float seconds) => new TestDriver(Runtime).Seconds(seconds);
    }

    [Fact]
    public void PoolsAreMadeAtCreationWithTheirSizesAndDoNotPlayOnStart()
    {
        var rig = new Rig(coinPool: 10, otherPool: 5);

        Assert.Equal(10, rig.Audio.CoinProductionSoundPool.Count);
        Assert.Equal(5, rig.Audio.OtherSoundsPool.Count);
        Assert.All(rig.Audio.CoinProductionSoundPool.Concat(rig.Audio.OtherSoundsPool), s =>
        {
            Assert.Same(rig.Audio.SceneObject, s.SceneObject);
            Assert.False(s.PlayOnStart);
            Assert.False(s.IsPlaying);
        });
        // Ten coin sources and five others sit on the manager's own object.
        Assert.Equal(15, rig.Audio.SceneObject.Components.OfType<AudioSource>().Count()); // the music has its own object
        Assert.True(rig.Music.IsPlaying);
    }

    [Theory]
    [InlineData("coin", 10, "other")]
    [InlineData("other", 5, "coin")]
    [InlineData("coin", 3, "other")]
    public void AFullPoolCutsOffItsFirstSourceAndTheOtherPoolIsUntouched(string which, int size, string other)
    {
        // Only the tested pool gets the given size; the other keeps its default.
        var rig = which == "coin" ? new Rig(coinPool: size) : new Rig(otherPool: size);
        var pool = rig.Pool(which);
        for (int i = 0; i < size; i++) rig.Play(which);
        // The voices are copied out before the extra play, because a source's Voice changes when
        // it starts again.
        var voices = pool.Select(s => s.Voice).ToArray();
        Assert.All(pool, s => Assert.True(s.IsPlaying));
        Assert.Equal(voices.Length, voices.Distinct().Count());

        rig.Play(which); // one more within the clip's length

        Assert.NotEqual(voices[0], pool[0].Voice);
        Assert.True(pool[0].IsPlaying);
        // The old voice must have stopped in the backend as well; otherwise the cut-off sound
        // would go on beside the new one.
        Assert.False(rig.Backend.IsPlaying(voices[0]));
        // Only the first source is restarted; the others keep the voices they had.
        Assert.Equal(voices.Skip(1), pool.Skip(1).Select(s => s.Voice));
        Assert.All(rig.Pool(other), s => Assert.False(s.IsPlaying));
        Assert.Equal(size + 1, rig.Backend.PlayingCount); // the pool plus the music
    }

    [Fact]
    public void TheFirstFreeSourceIsTakenEvenWhenLaterOnesAreBusy()
    {
        var rig = new Rig(clips: new[] { new AudioClipData("Generate", Generate), new AudioClipData("Long", new AudioClip("long", 5f)) });
        var pool = rig.Audio.OtherSoundsPool;
        rig.Audio.PlayOtherSound("Generate"); // source 0, 0.4 s
        rig.Audio.PlayOtherSound("Long");     // source 1, 5 s
        // Half a second ends the 0.4 s clip on source 0 but not the 5 s clip on source 1, which
        // leaves a free source in front of a busy one.
        rig.Step(0.5f);
        Assert.False(pool[0].IsPlaying);
        var longVoice = pool[1].Voice;

        rig.Audio.PlayOtherSound("Generate");

        Assert.True(pool[0].IsPlaying);
        Assert.Equal(longVoice, pool[1].Voice);
        // Source 2 was free as well, so its silence shows that the search begins at the front of
        // the pool and does not go on from the last source used.
        Assert.False(pool[2].IsPlaying);
    }

    [Fact]
    public void AMissingNameIsReportedAndPlaysNothing()
    {
        var rig = new Rig(clips: new[] { new AudioClipData("Generate", Generate) });
        // The music has already been started once, so starts are counted from here.
        long before = rig.Backend.StartCount;

        rig.Audio.PlayOtherSound("Merge");
        rig.Audio.PlayOtherSound("generate"); // names are case-sensitive

        Assert.True(rig.Runtime.Log.Contains(LogLevel.Warning, "오디오 클립을 찾을 수 없습니다: Merge"));
        Assert.True(rig.Runtime.Log.Contains(LogLevel.Warning, "오디오 클립을 찾을 수 없습니다: generate"));
        Assert.Equal(before, rig.Backend.StartCount);
    }

    [Fact]
    public void OfTwoEntriesWithOneNameTheLaterIsPlayed()
    {
        var second = new AudioClip("generate-2", 0.2f);
        var rig = new Rig(clips: new[] { new AudioClipData("Generate", Generate), new AudioClipData("Generate", second) });

        rig.Audio.PlayOtherSound("Generate");

        // The backend is asked which clip the voice plays, since both entries share a name and
        // differ only in the clip.
        Assert.Same(second, rig.Backend.ClipOf(rig.Audio.OtherSoundsPool[0].Voice));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(10, 0)]
    public void AnEmptyPoolPlaysNothingAndLeavesTheOtherWorking(int coinPool, int otherPool)
    {
        var rig = new Rig(coinPool, otherPool);
        long before = rig.Backend.StartCount;

        rig.Audio.PlayCoinProductionSound();
        rig.Audio.PlayOtherSound("Generate");

        // Both sounds are requested but one pool has no source, so just one start is added, and
        // the empty pool raises no error.
        Assert.Equal(before + 1, rig.Backend.StartCount);
    }

    [Fact]
    public void TheSwitchesTakeTheAudibleStateAndKeepMusicAndSoundsApart()
    {
        var rig = new Rig();
        rig.Audio.PlayCoinProductionSound();
        rig.Audio.PlayOtherSound("Merge");

        // The argument is the audible state, not the mute state: false turns the sounds off and
        // true brings them back.
        rig.Audio.UpdateSoundMute(false);
        Assert.All(rig.Audio.CoinProductionSoundPool.Concat(rig.Audio.OtherSoundsPool), s => Assert.True(s.Mute));
        // Sounds already playing must fall silent too, so the mute is checked on the backend's
        // voices and not only on the sources.
        Assert.True(rig.Backend.IsMuted(rig.Audio.CoinProductionSoundPool[0].Voice));
        Assert.True(rig.Backend.IsMuted(rig.Audio.OtherSoundsPool[0].Voice));
        Assert.False(rig.Music.Mute);

        rig.Audio.UpdateMusicMute(false);
        Assert.True(rig.Backend.IsMuted(rig.Music.Voice));
        rig.Audio.UpdateMusicMute(true);
        Assert.False(rig.Backend.IsMuted(rig.Music.Voice));

        // A sound started while the sounds are off starts silent.
        rig.Audio.PlayOtherSound("Generate");
        // No time has passed, so "Merge" still holds source 0 and the new sound goes to source 1.
        Assert.True(rig.Backend.IsMuted(rig.Audio.OtherSoundsPool[1].Voice));
        rig.Audio.UpdateSoundMute(true);
        Assert.All(rig.Audio.CoinProductionSoundPool.Concat(rig.Audio.OtherSoundsPool), s => Assert.False(s.Mute));
    }
}
