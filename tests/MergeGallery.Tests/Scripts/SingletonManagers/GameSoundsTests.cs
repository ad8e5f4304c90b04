/*
 * Checks which sound starts on which audio pool, and how the top bar switches mute them. Nothing
 * is heard: the nested Sounds helper reads the SilentAudioBackend, which knows the clip, the mute
 * state and the number of starts of its voices. A test starts the harness first, wraps it in
 * Sounds, acts on the board and then counts the sources playing a clip. Waits between the steps
 * let earlier sounds end, so that they are not counted again.
 */
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.SingletonManagers;

/// <summary>The sounds of the main scene: what plays when, on which pool, and the two switches of the top bar.</summary>
public class GameSoundsTests
{
    private sealed class Sounds
    {
        /// <summary>
        /// Needs a started harness, because the AudioManager is looked up in the running scene. The
        /// cast also demands that the runtime uses the silent backend and throws if it has another.
        /// </summary>
        public Sounds(GameHarness h)
        {
            H = h;
            Audio = h.Manager<AudioManager>();
            Backend = (SilentAudioBackend)AudioBackends.For(h.Runtime);
        }

        public GameHarness H { get; }
        public AudioManager Audio { get; }
        public SilentAudioBackend Backend { get; }

        /// <summary>
        /// Clips are compared by reference in these tests, which works because loading the same
        /// name again gives the same object.
        /// </summary>
        public AudioClip Clip(string file) => H.Runtime.Resources.Load<AudioClip>("Audio/" + file)!;

        /// <summary>How many sources of the pool play the clip now.</summary>
        public int Playing(IReadOnlyList<AudioSource> pool, string file) =>
            pool.Count(s => Backend.ClipOf(s.Voice) == Clip(file));

        public IEnumerable<AudioSource> AllPooled => Audio.CoinProductionSoundPool.Concat(Audio.OtherSoundsPool);
    }

    [Fact]
    public void TheSceneHasTheDesignersPoolsTheContentSoundsAndLoopingMusic()
    {
        using var h = new GameHarness().Start();
        var s = new Sounds(h);

        Assert.Equal(h.Design.Audio.CoinProductionPoolSize, s.Audio.CoinProductionSoundPool.Count);
        Assert.Equal(h.Design.Audio.OtherSoundsPoolSize, s.Audio.OtherSoundsPool.Count);
        foreach (var file in new[] { "generate", "merge", "upgrade", "coin", "music", "tap", "unlock", "book_open", "page_turn", "warning", "reward", "new_picture", "locked" })
        {
            var path = Path.Combine(DesignFile.ContentRoot, "Audio", file + ".wav");
            // For example, a file of 44,144 bytes has 44,100 bytes of samples, which is 22,050
            // samples and a length of 1 s at 22,050 Hz.
            long samples = (new FileInfo(path).Length - 44) / 2; // 16-bit mono after a plain 44-byte header
            Assert.Equal(samples / 22050.0, s.Clip(file).Length, 3);
        }
        Assert.Same(s.Clip("coin"), s.Audio.coinProductionSound);
        Assert.Equal(new[] { "Generate", "Merge", "Upgrade" }, s.Audio.audioClips.Select(c => c.name));
        Assert.Same(s.Clip("music"), s.Audio.musicAudioSource!.Clip);
        Assert.True(s.Audio.musicAudioSource.IsPlaying);
        Assert.True(s.Audio.musicAudioSource.Loop);
        // The whole start may log information only; a warning or an error from any part of it
        // fails here.
        Assert.DoesNotContain(h.Log.Snapshot(), l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void SpawnMergeMoveProductionAndUpgradeEachPlayTheirSound()
    {
        using var h = new GameHarness(TestDesigns.Production()).Start();
        var s = new Sounds(h);
        var other = s.Audio.OtherSoundsPool;
        Assert.Equal(1, s.Playing(other, "generate")); // the first start's token

        // Lets the sound of the first token end. The two spawns below must then give a count of
        // exactly 2, where a sound still playing would make it 3.
        h.Wait(1f);
        h.Coins = 100_000;
        h.Tap("SpawnButton");
        h.Tap("SpawnButton");
        Assert.Equal(2, s.Playing(other, "generate"));
        Assert.Equal(0, s.Playing(s.Audio.CoinProductionSoundPool, "generate"));

        var board = h.Board();
        // Spawned tokens land in random free slots, so the pair to merge is looked up by level and
        // not by fixed slot numbers.
        var levelOnes = board.Where(p => p.Value == 1).Select(p => p.Key).ToArray();
        Assert.True(levelOnes.Length >= 2);
        h.Wait(1f);
        h.Drag(UiScreen.Center(h.Slot(levelOnes[0]).token!.SceneObject), UiScreen.Center(h.Slot(levelOnes[1]).token!.SceneObject));
        Assert.Equal(1, s.Playing(other, "merge"));
        // The first level-2 token shows its new picture; the popup covers the board until closed.
        h.Tap("NewImagePopup/CloseButton");

        // The merge sound must have ended before the move, or the count of 0 below could not show
        // that a plain move plays none. The merged token now stands in the second slot of the
        // pair, which is where this drag starts.
        h.Wait(1f);
        int free = Enumerable.Range(0, 5).First(i => !h.Slot(i).IsOccupied);
        h.Drag(UiScreen.Center(h.Slot(levelOnes[1]).token!.SceneObject), UiScreen.Center(h.Slot(free).SceneObject));
        Assert.Equal(0, s.Playing(other, "merge"));
        Assert.True(h.Slot(free).IsOccupied);

        // Level 1 produces every 3 s, level 2 every 4 s: within 4 s every token has produced.
        long before = s.Backend.StartCount;
        h.Wait(4f);
        // The first token and two spawned ones less one merge leave two tokens, so at least two
        // sounds must start. The next check makes sure that no coin sound took a source from the
        // other pool.
        Assert.True(s.Backend.StartCount - before >= h.Board().Count);
        Assert.Equal(0, s.Playing(other, "coin"));

        h.Tap("UpgradeButton");
        Assert.Equal(2, h.Game.buttonLevel.Value);
        Assert.Equal(1, s.Playing(other, "upgrade"));
    }

    [Fact]
    public void TheTopBarSwitchesSilenceAndRestoreMusicAndSoundsApart()
    {
        using var h = new GameHarness().Start();
        var s = new Sounds(h);
        var music = s.Audio.musicAudioSource!;
        var musicIcon = h.Find("MusicButton/Icon").GetComponent<Image>()!;
        Assert.NotNull(h.Find("MusicButton").GetComponent<AudioToogle>());
        Assert.NotNull(h.Find("SoundButton").GetComponent<AudioToogle>());

        h.Tap("MusicButton");
        Assert.True(s.Backend.IsMuted(music.Voice));
        Assert.Equal(AudioSwitch.OffAlpha, musicIcon.Color.A);
        Assert.All(s.AllPooled, p => Assert.False(p.Mute));

        // Both pools follow the sound switch, while music keeps its own state. The spawn sound is
        // still started while muted, so switching sounds on again makes that same source audible.
        h.Tap("SoundButton");
        Assert.All(s.AllPooled, p => Assert.True(p.Mute));
        h.Coins = 1000;
        h.Tap("SpawnButton");
        var spawnSound = s.Audio.OtherSoundsPool.First(p => s.Backend.ClipOf(p.Voice) == s.Clip("generate") && p.IsPlaying);
        Assert.True(s.Backend.IsMuted(spawnSound.Voice));

        h.Tap("MusicButton");
        Assert.False(s.Backend.IsMuted(music.Voice));
        Assert.Equal(1f, musicIcon.Color.A);
        Assert.All(s.AllPooled, p => Assert.True(p.Mute));

        h.Tap("SoundButton");
        Assert.All(s.AllPooled, p => Assert.False(p.Mute));
        Assert.False(s.Backend.IsMuted(spawnSound.Voice));
    }
}
