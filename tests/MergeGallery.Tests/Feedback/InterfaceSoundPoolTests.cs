using Engine.Audio;
using Engine.UI;

namespace MergeGallery.Tests.Feedback;

/// <summary>Interface sounds have a pool of their own: no tap ever cuts off a spawn, merge or upgrade sound.</summary>
public class InterfaceSoundPoolTests
{
    [Fact]
    public void ManyTapsDuringProductionNeverCutOffTheSpawnMergeAndUpgradeSounds()
    {
        using var h = new GameHarness(TestDesigns.Production());
        var audio = new CutOffCountingBackend(h.Runtime);
        h.Runtime.Services.Set<IAudioBackend>(audio);
        h.Start();
        h.Wait(1f);
        h.Coins = 1_000_000;

        // A player hammering the buttons: a spawn, an upgrade, a slot unlock and a merge every few frames,
        // each with its tap, and the warnings, unlocks and new pictures those bring, over the spawn sounds.
        for (int round = 0; round < 60; round++)
        {
            if (h.IsActive("Canvas/NewImagePopup")) h.Tap("NewImagePopup/CloseButton");
            if (h.IsActive("Canvas/NextStagePanel")) h.Tap("NextStageButton");
            h.Tap("SpawnButton");
            if (h.IsActive("Canvas/UpgradeButton")) h.Tap("UpgradeButton");
            int next = h.Game.unlockedSlots.Value;
            if (next < h.Slots.Count) h.Tap($"Slot{next}/UnlockButton");
            h.Tap("SpawnButton");
            h.Tap("MusicButton");
            var pair = h.Board().GroupBy(p => p.Value).FirstOrDefault(g => g.Count() >= 2)?.Select(p => p.Key).Take(2).ToArray();
            if (pair is { Length: 2 })
                h.Drag(UiScreen.Center(h.Slot(pair[0]).token!.SceneObject), UiScreen.Center(h.Slot(pair[1]).token!.SceneObject), moves: 2);
        }

        // The run did what it claims: the three named sounds and a great many interface sounds played.
        Assert.True(audio.Count("generate") >= 20);
        Assert.True(audio.Count("merge") >= 5);
        Assert.True(audio.Count("upgrade") >= 1);
        Assert.True(audio.Count("tap") >= 150);
        Assert.True(audio.Count("unlock") + audio.Count("new_picture") >= 5);

        string[] named = { "generate", "merge", "upgrade" };
        var cutByInterface = audio.CutOffs.Where(c => named.Contains(c.Victim) && !named.Contains(c.By)).ToList();
        Assert.True(cutByInterface.Count == 0, "cut off: " + string.Join(", ", cutByInterface));
        // The named pool plays nothing else, the coin pool only the coin.
        var pools = h.Manager<AudioManager>();
        Assert.All(audio.Started.Where(s => pools.OtherSoundsPool.Contains(s.Source)), s => Assert.Contains(s.Clip, named));
        Assert.All(audio.Started.Where(s => pools.CoinProductionSoundPool.Contains(s.Source)), s => Assert.Equal("coin", s.Clip));
    }

    [Fact]
    public void TheNamedSoundPoolHoldsOnlyTheSpawnMergeAndUpgradeSoundsAndTheSwitchSilencesTheInterfacePool()
    {
        using var h = new GameHarness().Start();
        var audio = h.Manager<AudioManager>();
        var ui = audio.GetComponent<InterfaceSounds>()!;
        Assert.Equal(new[] { "Generate", "Merge", "Upgrade" }, audio.audioClips.Select(c => c.name));
        Assert.Equal(new[] { "Tap", "Unlock", "BookOpen", "PageTurn", "Warning", "Reward", "NewPicture", "Locked" }, ui.clips.Select(c => c.name));
        Assert.Equal(InterfaceSounds.DefaultPoolSize, ui.Pool.Count);

        h.Tap("SoundButton");
        Assert.All(ui.Pool, s => Assert.True(s.Mute));
        h.Tap("SoundButton");
        Assert.All(ui.Pool, s => Assert.False(s.Mute));
    }
}
