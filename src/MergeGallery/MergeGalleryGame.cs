using System.Text.Json;
using Engine.Automation;
using Engine.Core;
using Engine.Storage;

/// <summary>The game as the hosts see it: designer data and save store at start, its scenes, its dump fields.</summary>
public sealed class MergeGalleryGame : IGameDefinition
{
    public string Title => "Merge Gallery";

    public string ContentDirectory => DesignFile.ContentRoot;

    public IReadOnlyList<GameOption> Options { get; } = Array.Empty<GameOption>();

    public string Setup(Runtime runtime, LaunchOptions options)
    {
        DesignData design;
        try
        {
            design = DesignFile.LoadShipped();
        }
        catch (DesignDataException e)
        {
            throw new StartupException(e.Message);
        }
        string folder = SaveFolderOption.Resolve(options, Environment.GetEnvironmentVariable);
        SaveStore.Open(folder, runtime.Log).Attach(runtime);
        MainScene.Register(runtime, design);
        return MainScene.Name;
    }

    public void WriteDump(Runtime runtime, Utf8JsonWriter writer) => GameDump.Write(runtime, writer);
}
