/*
 * Runs the start scene frame by frame in a StartRig and checks how the loading screen fades, fills
 * its bar, hands over to the main scene and goes away. The timing tests call RunLoad, which
 * records one Sample a frame until the screen is hidden, and then compare frame numbers found with
 * FirstFrame. Frame counts stand for time at 60 frames a second. The remaining tests step the rig
 * themselves and look at the loader as an object: its survival, its single instance, its scene
 * subscription and its hold on the pointer.
 */
using Engine.Core;
using Engine.Services;
using MergeGallery.Tests.Scenes;

namespace MergeGallery.Tests.Scripts;

public class LoadingSceneControllerTests
{
    /// <summary>
    /// Bar, fade, scene, ad and pause state are read together, so a test can say what held on the
    /// very frame another thing happened.
    /// </summary>
    private readonly record struct Sample(long Frame, double Unscaled, float Fill, float Alpha, bool ScreenUp, string? Scene, bool AdReady, bool Paused);

    /// <summary>Every frame from the start until the loading screen has gone again.</summary>
    private static List<Sample> RunLoad(StartRig rig)
    {
        // Frames before a loader exists leave no sample, so the first entry is the first frame on
        // which the loader was found.
        var samples = new List<Sample>();
        LoadingSceneController? loader = null;
        rig.StepUntil(() =>
        {
            // The loader is looked up until found and then kept, so the end condition still refers
            // to the same one once its object is inactive.
            loader ??= rig.Runtime.FindObjectOfType<LoadingSceneController>();
            // AdReady is false both when no ad can be shown and when there is no ADMob instance
            // yet.
            if (loader is not null)
                samples.Add(new Sample(rig.Runtime.Time.FrameCount, rig.Runtime.Time.UnscaledTime, loader.progressBar!.FillAmount,
                    loader.canvasGroup!.Alpha, loader.SceneObject.ActiveSelf, rig.ActiveSceneName, ADMob.Instance?.IsAppOpenAdCanShow() == true, rig.Runtime.IsPaused));
            // Tested after the sample is added, so the last sample shows the screen already
            // hidden. Without the null check the wait could not tell "not there yet" from "gone
            // again".
            return loader is not null && !loader.SceneObject.ActiveSelf;
        }, what: "the loading screen to come and go");
        return samples;
    }

    /// <summary>
    /// Gives the frame number, not the index in the list. First throws when no sample matches, so a
    /// state that is never reached fails the test here.
    /// </summary>
    private static long FirstFrame(List<Sample> s, Func<Sample, bool> when) => s.First(when).Frame;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void WithAReadyAppOpenAdTheSceneActivatesOnTheFrameTheBarIsFullWhateverTheTimeScale(float timeScale)
    {
        using var rig = new StartRig();
        // At time scale 0 scaled time stands still, so the same frame counts in both cases show
        // that the bar and the fades run on unscaled time.
        rig.Runtime.Time.TimeScale = timeScale;
        var samples = RunLoad(rig);

        long at90 = FirstFrame(samples, s => s.Fill >= 0.9f);
        long full = FirstFrame(samples, s => s.Fill >= 1f);
        long activated = FirstFrame(samples, s => s.Scene == MainScene.Name);
        // The last tenth of the bar takes one second, 60 frames, however fast the load itself was.
        Assert.InRange(full - at90, 59, 60);
        // Makes sure the ad was what let the scene go on, not the five-second limit.
        Assert.True(samples.Single(s => s.Frame == full).AdReady);
        // Activation is allowed on the frame the bar is full, and the scene swaps in on the next.
        Assert.Equal(full + 1, activated);
        Assert.All(samples.Where(s => s.Frame < activated), s => Assert.Equal(StartScene.Name, s.Scene));
        // Faded in before the load started, out after the scene loaded, each over a third of a second.
        var fadeIn = samples.TakeWhile(s => s.Alpha < 1f).ToList();
        // A third of a second is 20 frames; up to two more are accepted. TakeWhile stops at the
        // first opaque frame, so the fade-out is not counted.
        Assert.InRange(fadeIn.Count, 20, 22);
        Assert.Equal(0f, fadeIn[0].Alpha);
        Assert.All(samples.Where(s => s.Fill > 0f && s.Frame <= activated), s => Assert.Equal(1f, s.Alpha));
        var hidden = samples.Last();
        // The app-open ad shown as the main scene starts pauses the game; the fade-out goes on after it.
        Assert.InRange(samples.Count(s => s.Frame > activated && !s.Paused), 20, 22);
        Assert.False(hidden.ScreenUp);
        Assert.Equal(0f, hidden.Alpha);
    }

    [Theory]
    [InlineData(0.3f, 41, 42)]  // the bar's last tenth fills in the 0.7 s left of its second
    [InlineData(2.0f, 29, 30)]  // a slow start stands for half the second at most: the bar is still seen filling
    [InlineData(0f, 59, 60)]
    public void TheWaitBeforeTheFirstFrameCountsAsPartOfTheBarsLastSecondButNeverAsTheFades(float waited, int minFrames, int maxFrames)
    {
        using var rig = new StartRig();
        // Set before RunLoad steps the rig, so the wait is known when the bar starts to fill.
        rig.Runtime.Time.WaitedBeforeStart = waited;
        var samples = RunLoad(rig);

        long at90 = FirstFrame(samples, s => s.Fill >= 0.9f);
        long full = FirstFrame(samples, s => s.Fill >= 1f);
        // What remains of the one-second fill at 60 frames: 0.3 s waited leaves 0.7 × 60 = 42, 2.0
        // s is cut to 0.5 and leaves 30, and 0 leaves 60. Each range accepts one frame less.
        Assert.InRange(full - at90, minFrames, maxFrames);
        Assert.Equal(full + 1, FirstFrame(samples, s => s.Scene == MainScene.Name));
        Assert.InRange(samples.TakeWhile(s => s.Alpha < 1f).Count(), 20, 22);
        long activated = FirstFrame(samples, s => s.Scene == MainScene.Name);
        Assert.InRange(samples.Count(s => s.Frame > activated && !s.Paused), 20, 22);
    }

    [Fact]
    public void WithoutAnAppOpenAdTheLimitStillCountsFromTheLoadReaching90PercentAfterAWaitedStart()
    {
        // With no app-open ad to be had, only the time limit can let the main scene in.
        using var rig = new StartRig((settings, _) => settings.Ads.SetFill(AdFormat.AppOpen, false));
        rig.Runtime.Time.WaitedBeforeStart = 0.3f;
        var samples = RunLoad(rig);

        long at90 = FirstFrame(samples, s => s.Fill >= 0.9f);
        // The same 301 frames as without a wait. Were the 0.3 s taken off the limit too, the scene
        // would come 18 frames earlier.
        Assert.Equal(at90 + 301, FirstFrame(samples, s => s.Scene == MainScene.Name));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void WithoutAnAppOpenAdTheSceneActivatesOnTheFirstFramePastTheLimit(float timeScale)
    {
        using var rig = new StartRig((settings, _) => settings.Ads.SetFill(AdFormat.AppOpen, false));
        rig.Runtime.Time.TimeScale = timeScale;
        var samples = RunLoad(rig);

        long at90 = FirstFrame(samples, s => s.Fill >= 0.9f);
        long activated = FirstFrame(samples, s => s.Scene == MainScene.Name);
        // The 90 % frame counts its own step, so the timer passes 5 s in frame at90 + 300; the scene swaps in at the next frame's start.
        Assert.Equal(at90 + 301, activated);
        // The bar is full one second after 90 % and has to stay so for the rest of the five-second
        // wait.
        Assert.All(samples.Where(s => s.Frame > at90 + 60 && s.Frame < activated), s => Assert.Equal(1f, s.Fill));
        Assert.False(samples.Last().ScreenUp);
    }

    [Fact]
    public void LoaderSurvivesTheLoadAndIsTheSameOneLater()
    {
        using var rig = new StartRig();
        RunLoad(rig);
        var loader = LoadingSceneController.Instance;
        Assert.False(loader.SceneObject.IsDestroyed);
        // The screen is switched off rather than destroyed, which is why Instance can return the
        // same loader afterwards.
        Assert.False(loader.SceneObject.ActiveSelf);
        Assert.True(loader.SceneObject.SurvivesSceneLoads);
        Assert.Same(loader, LoadingSceneController.Instance);
        Assert.Equal(LoadingScreenPrefab.ObjectName, loader.SceneObject.Name);
    }

    [Fact]
    public void ASceneOfAnotherNameLoadedMeanwhileNeitherFadesNorUnsubscribes()
    {
        using var rig = new StartRig((settings, _) => settings.Ads.SetFill(AdFormat.AppOpen, false));
        rig.Runtime.Scenes.Register("Extras", rt => rt.CreateObject("Extra"));
        // At 90 % without an ad the main scene is still up to five seconds away, so the extra
        // scene is sure to load in between.
        rig.StepUntil(() => LoadingSceneController.Instance.progressBar!.FillAmount >= 0.9f);
        rig.Runtime.Scenes.LoadScene("Extras", LoadSceneMode.Additive);
        // One second is longer than the fade of a third of a second, so a fade started by the
        // wrong scene would show, and shorter than the limit, so the main scene is not in yet.
        rig.Seconds(1);
        var loader = LoadingSceneController.Instance;
        Assert.Equal(1f, loader.canvasGroup!.Alpha);
        Assert.True(loader.SceneObject.ActiveSelf);

        // The fade-out still comes with the main scene, so the loader was still listening after
        // the other scene's load.
        rig.StepUntil(() => !loader.SceneObject.ActiveSelf, what: "the fade-out after the main scene");
        Assert.Equal(MainScene.Name, rig.ActiveSceneName);
    }

    [Fact]
    public void ASecondLoaderDestroysItsOwnObjectAndAnExistingOneIsFoundNotCreated()
    {
        using var rig = new StartRig();
        rig.Frames(1);
        var first = LoadingSceneController.Instance;
        var copy = rig.Runtime.Instantiate(LoadingScreenPrefab.Create(5f));
        // The copy is already inactive when Instantiate returns, but counts as destroyed only
        // after the next frame.
        Assert.False(copy.ActiveInHierarchy);
        rig.Frames(1);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, LoadingSceneController.Instance);
        Assert.Single(rig.Runtime.AllObjects(), o => o.Name == LoadingScreenPrefab.ObjectName);
    }

    [Fact]
    public void TheScreenTakesEveryTapWhileItIsUp()
    {
        using var rig = new StartRig((settings, _) => settings.Ads.SetFill(AdFormat.AppOpen, false));
        // The main scene is active here while the screen above it has only begun to fade out, the
        // moment when a tap could fall through to the game.
        rig.StepUntil(() => rig.ActiveSceneName == MainScene.Name);
        var spawn = rig.Find("SpawnButton");
        var hit = Engine.UI.EventSystem.For(rig.Runtime).HitTest(Engine.UI.UiScreen.Center(spawn));
        Assert.NotNull(hit);
        // The hit may be a child of the loading screen, so its root is compared.
        Assert.Equal(LoadingScreenPrefab.ObjectName, hit!.SceneObject.Root.Name);
    }
}
