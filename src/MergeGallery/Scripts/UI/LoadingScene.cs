using Engine.Core;

/// <summary>The start scene's one job: ask the scene loader for the main scene before the first frame tick.</summary>
public sealed class LoadingScene : Component
{
    protected override void OnStart() => LoadingSceneController.Instance.LoadScene(MainScene.Name);
}
