using Engine.Core;

/// <summary>The first scene: the ad manager, the connectivity alert and the request for the main scene.</summary>
public static class StartScene
{
    public const string Name = "StartScene";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>
    /// The ad manager comes first, so its start hook initialises the network before the loader asks it
    /// whether an app-open ad is ready. A plain background covers the screen until the loading screen has
    /// faded in.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        var ui = new UiFactory(runtime, new SpriteCache());
        var canvas = ui.RootCanvas("StartCanvas");
        ui.Frame(ui.Stretched("Background", canvas), "background");

        AdManagerBuilder.Build(runtime);
        ConnectionCheckerBuilder.Build(runtime);
        runtime.CreateObject("LoadingScene").AddComponent<LoadingScene>();
    }
}
