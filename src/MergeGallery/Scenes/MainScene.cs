using Engine.Core;

/// <summary>The main scene's name and its registration with a runtime.</summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>Registers the scene; the game's screens have a wide arrangement, so landscape windows are laid out wide.</summary>
    public static void Register(Runtime runtime, DesignData design)
    {
        Engine.UI.ScreenLayout.For(runtime).AllowsWide = true;
        Engine.UI.TextSizing.For(runtime).FloorUnits = UiStyle.SmallestFontSize;
        runtime.Scenes.Register(Name, rt =>
        {
            ProgressReset.For(rt).ApplyPending(rt);
            MainSceneBuilder.Build(rt, design);
        });
    }
}
