/*
 * Pins down how the singleton accessors find, create or refuse an instance. Instance searches the
 * current runtime and, when it finds nothing active, makes a blank one on a hidden object;
 * InLoadedScenes and Registered throw with an explanation instead. The result depends on which
 * runtime is current, and creating one makes it current, so each test begins with a fresh runtime
 * or rig and places its components afterwards.
 */
using Engine.Core;

namespace MergeGallery.Tests.Scripts;

public class SingletonTests
{
    /// <summary>
    /// The logger does not echo to standard error, so errors provoked on purpose stay out of the
    /// test output but can still be read from the log.
    /// </summary>
    private static Runtime Quiet() => new(1, new Logger(echoToStandardError: false));

    private static T Placed<T>(Runtime runtime, string name) where T : Component, new()
    {
        var o = runtime.CreateObject(name);
        return o.AddComponent<T>();
    }

    [Fact]
    public void TwoInstancesInTheSceneLogOnceAndTheFirstOneAnswers()
    {
        var runtime = Quiet();
        var first = Placed<LevelDataManager>(runtime, "A");
        Placed<LevelDataManager>(runtime, "B");

        // Asked twice on purpose: the duplicate must be reported by the first search only, so the
        // log below holds one error and not two.
        Assert.Same(first, LevelDataManager.Instance);
        Assert.Same(first, LevelDataManager.Instance);

        var errors = runtime.Log.Snapshot().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(new[] { "There is more than one LevelDataManager in the scene." }, errors);
    }

    [Fact]
    public void ANestedStateWithNoInstanceIsMadeOnAHiddenObjectOnceAndKept()
    {
        var runtime = Quiet();
        var idle = TokenState.IdleState.Instance;

        Assert.True(idle.SceneObject.IsHidden);
        Assert.Same(idle, TokenState.IdleState.Instance);
        Assert.Empty(runtime.Log.Snapshot());
        // The hidden object is left out of AllObjects, so code that lists the scene's objects does
        // not meet it.
        Assert.DoesNotContain(runtime.AllObjects(), o => o == idle.SceneObject);
    }

    [Fact]
    public void AnInstanceOnAnInactiveObjectIsNotFound()
    {
        var runtime = Quiet();
        var hidden = Placed<SpriteManager>(runtime, "Inactive");
        // Deactivating the object takes it out of the search, so Instance makes a hidden blank
        // although a component of that type exists.
        hidden.SceneObject.SetActive(false);

        var found = SpriteManager.Instance;
        Assert.NotSame(hidden, found);
        Assert.True(found.SceneObject.IsHidden);
    }

    [Fact]
    public void AfterItsSceneIsUnloadedTheNextAccessSearchesAgain()
    {
        var runtime = Quiet();
        // Both scenes build an object with the same name, so only the scene it belongs to shows
        // which one was found after the second load.
        runtime.Scenes.Register("One", rt => rt.CreateObject("M").AddComponent<SlotManager>());
        runtime.Scenes.Register("Two", rt => rt.CreateObject("M").AddComponent<SlotManager>());
        runtime.Scenes.LoadScene("One");
        var first = SlotManager.Instance;
        runtime.Scenes.LoadScene("Two");

        var second = SlotManager.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        Assert.Equal("Two", second.SceneObject.Scene!.Name);
    }

    [Fact]
    public void EachRuntimeGetsItsOwnInstance()
    {
        var a = Quiet();
        var inA = Placed<UIManager>(a, "UI");
        Assert.Same(inA, UIManager.Instance);

        // Creating the second runtime makes it current, and the lookup must follow it. Switching
        // back with MakeCurrent must bring back the first instance, so one runtime's answer may
        // not overwrite the other's.
        var b = Quiet();
        var inB = Placed<UIManager>(b, "UI");
        Assert.Same(inB, UIManager.Instance);

        a.MakeCurrent();
        Assert.Same(inA, UIManager.Instance);
    }

    /// <summary>
    /// A type of its own, so the test does not depend on what a real service does when it is
    /// created.
    /// </summary>
    private sealed class Service : SingletonPersistent<Service>;

    [Fact]
    public void ALaterCopyOfAPersistentServiceRemovesItselfAndTheFirstSurvivesLoads()
    {
        var runtime = Quiet();
        runtime.Scenes.Register("Start", rt => rt.CreateObject("Service").AddComponent<Service>());
        runtime.Scenes.Register("Main", rt => rt.CreateObject("Service").AddComponent<Service>());
        runtime.Scenes.LoadScene("Start");
        var first = Service.Instance!;

        runtime.Scenes.LoadScene("Main");
        // A frame is stepped before counting, so that the second copy's removal has taken effect.
        runtime.Step(1f / 60f);

        Assert.Same(first, Service.Instance);
        Assert.True(first.SceneObject.SurvivesSceneLoads);
        Assert.Single(runtime.AllObjects(), o => o.GetComponent<Service>() is not null);
    }

    [Fact]
    public void BothSingletonKindsRefuseAnotherThreadNamingIt()
    {
        var runtime = Quiet();
        // Both instances exist before the thread starts, so the exceptions can only come from the
        // thread check and not from a missing object.
        var game = Placed<GameManager>(runtime, "Game");
        Placed<ADMob>(runtime, "Ads");
        var messages = new List<string>();
        var other = new Thread(() =>
        {
            foreach (var ask in new Action[] { () => _ = GameManager.Instance, () => _ = ADMob.Instance })
            {
                // Caught inside the thread, because an unhandled exception there would end the
                // test process. The list needs no lock, as it is read only after Join.
                try { ask(); }
                catch (InvalidOperationException e) { messages.Add(e.Message); }
            }
        }) { Name = "Ad handler" };
        other.Start();
        other.Join();

        Assert.Equal(2, messages.Count);
        Assert.All(messages, m => Assert.Contains("thread 'Ad handler'", m));
        Assert.Same(game, GameManager.Instance);
    }

    [Fact]
    public void AManagerAskedForInTheStartSceneFailsNamingItAndTheScenes()
    {
        // What a tool or a test sees when it reaches a manager before the main scene is up.
        using var rig = new MergeGallery.Tests.Scenes.StartRig();
        Assert.Equal(StartScene.Name, rig.ActiveSceneName);

        // The main scene is not loaded yet, so there is no manager to find. The message must name
        // the missing type, the scenes that are loaded and the scene that builds it.
        var e = Assert.Throws<InvalidOperationException>(() => GameManager.InLoadedScenes);
        Assert.Equal("No GameManager in the loaded scenes (StartScene): it is built with the scene \"MainScene\".", e.Message);
    }

    [Fact]
    public void TheFailingFormNeverHandsOutABlankManagerThatInstanceMade()
    {
        var runtime = Quiet();
        // Instance is asked first so that a hidden blank exists. InLoadedScenes must pass over it
        // and throw, and once a real manager is placed Instance must also give up the blank in its
        // favour.
        var blank = SlotManager.Instance;
        Assert.True(blank.SceneObject.IsHidden);
        var e = Assert.Throws<InvalidOperationException>(() => SlotManager.InLoadedScenes);
        Assert.Contains("No SlotManager in the loaded scenes (none)", e.Message);

        var placed = Placed<SlotManager>(runtime, "Slots");
        Assert.Same(placed, SlotManager.InLoadedScenes);
        Assert.Same(placed, SlotManager.Instance);
    }

    [Fact]
    public void APersistentServiceAskedForBeforeItIsMadeFailsNamingIt()
    {
        // The returned runtime is not needed: creating it makes it current, and it has no ADMob
        // registered.
        Quiet();
        var e = Assert.Throws<InvalidOperationException>(() => ADMob.Registered);
        Assert.Equal("No ADMob is registered yet: it is made by the scene \"StartScene\", which must load first.", e.Message);
    }
}
