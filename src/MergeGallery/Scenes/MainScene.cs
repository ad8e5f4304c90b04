using Engine.Core;

/// <summary>The main scene's name and its registration with a runtime.</summary>
public static class MainScene
{
    public const string Name = "MainScene";

    public static void Register(Runtime runtime, DesignData design) =>
        runtime.Scenes.Register(Name, rt =>
        {
            ProgressReset.For(rt).ApplyPending(rt);
            MainSceneBuilder.Build(rt, design);
        });
}
