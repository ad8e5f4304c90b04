using System.Text.Json;
using Engine.Automation;
using Engine.Core;
using Engine.Preferences;
using Engine.Services;
using Engine.Storage;

/// <summary>
/// The game as the hosts see it: designer data, save store and the simulated services at start, its
/// scenes (the start scene first), its dump fields.
/// </summary>
public sealed class MergeGalleryGame : IGameDefinition
{
    private readonly IGameExtension? _extension;
    private readonly DesignData? _design;
    // Resolving writes a probe and takes the folder lock: the log folder and the setup of one run share it.
    private (LaunchOptions Options, string Folder)? _saveFolder;
    // The run's runtime, for a crash report's language.
    private Runtime? _runtime;

    /// <param name="extension">What a developer program adds to the game (none in the game itself).</param>
    /// <param name="design">Designer data already read and checked (the balance lab's file); the shipped file when null.</param>
    public MergeGalleryGame(IGameExtension? extension = null, DesignData? design = null)
    {
        _extension = extension;
        _design = design;
        Options = extension?.Options ?? Array.Empty<GameOption>();
    }

    public string Title => "Merge Gallery";

    public string ContentDirectory => DesignFile.ContentRoot;

    public IReadOnlyList<GameOption> Options { get; }

    public IReadOnlyList<string> FirstPictures => StartScene.FirstPictures;

    public string Setup(Runtime runtime, LaunchOptions options)
    {
        DesignData design;
        try
        {
            design = _design ?? DesignFile.LoadShipped();
        }
        catch (DesignDataException e)
        {
            throw new StartupException(e.Message);
        }
        _runtime = runtime;
        string folder = SaveFolder(options);
        var store = SaveStore.Open(folder, runtime.Log);
        store.Attach(runtime);
        // Beside the save, never in it: a reset of the progress keeps the player's settings.
        PreferenceStore.Open(folder, runtime.Log).Attach(runtime);
        LanguageChoice.Follow(runtime);
        _extension?.Setup(runtime, options, store);
        SimulatedServices.Install(runtime, folder, LoadServiceSettings());
        runtime.Services.Set(UiStyle.FocusFrame);
        runtime.Services.Set(UiStyle.ButtonLook);
        LoadingScreenPrefab.Register(runtime, design.Durations.LoadingMaxTimer);
        StartScene.Register(runtime);
        MainScene.Register(runtime, design);
        return StartScene.Name;
    }

    /// <summary>The services' settings file: the production ad unit identifiers and the test-ad flag.</summary>
    public const string ServiceSettingsFile = "services.json";

    private static ServiceSettings LoadServiceSettings()
    {
        try
        {
            return ServiceSettings.Load(Path.Combine(DesignFile.ContentRoot, ServiceSettingsFile));
        }
        catch (ServiceSettingsException e)
        {
            throw new StartupException(e.Message);
        }
    }

    public void WriteDump(Runtime runtime, Utf8JsonWriter writer) => GameDump.Write(runtime, writer);

    /// <summary>The folder beside the save where each run leaves its log file.</summary>
    public const string LogsFolderName = "logs";

    public string? LogFolder(LaunchOptions options) => Path.Combine(SaveFolder(options), LogsFolderName);

    /// <summary>The settings file beside the save, as it is on disk (null when there is none yet).</summary>
    public string? SettingsText(LaunchOptions options)
    {
        string path = PreferenceStore.PathIn(SaveFolder(options));
        return File.Exists(path) ? BoundedFile.ReadAllText(path, SettingsTextLimit) : null;
    }

    /// <summary>More than any settings file the game writes; a larger one is not copied into a report.</summary>
    public const int SettingsTextLimit = 64 * 1024;

    public string Language => Engine.Texts.TextTable.Of(_runtime).Language.Value.Code;

    private string SaveFolder(LaunchOptions options)
    {
        if (_saveFolder is { } known && ReferenceEquals(known.Options, options)) return known.Folder;
        string folder = SaveFolderOption.Resolve(options, Environment.GetEnvironmentVariable);
        _saveFolder = (options, folder);
        return folder;
    }
}
