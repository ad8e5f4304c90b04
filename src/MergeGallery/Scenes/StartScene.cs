using Engine.Core;

/// <summary>The first scene: the ad manager, the connectivity alert and the request for the main scene.</summary>
public static class StartScene
{
    public const string Name = "StartScene";

    /// <summary>The interface art behind the start scene and the loading screen.</summary>
    public const string Background = "background";

    /// <summary>What the first frames show: the start scene's background and the loading screen fading in over it.</summary>
    public static IReadOnlyList<string> FirstPictures { get; } =
        LoadingScreenPrefab.Pictures.Prepend(SpriteCache.UiName(Background)).ToArray();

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
        ui.Frame(ui.Stretched("Background", canvas), Background);

        AdManagerBuilder.Build(runtime);
        ConnectionCheckerBuilder.Build(runtime);
        runtime.CreateObject("LoadingScene").AddComponent<LoadingScene>();
    }
}
