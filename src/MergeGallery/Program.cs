using System.Globalization;
using Engine.Core;
using Engine.Storage;

// Until the desktop entry point is in, the game runs headless: fixed 1/60 s frames for --seconds of game time.
try
{
    float seconds = 10f;
    string? saveDir = null;
    for (int i = 0; i < args.Length; i++)
    {
        if (args[i] == "--seconds" && i + 1 < args.Length) seconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
        else if (args[i] == "--save-dir" && i + 1 < args.Length) saveDir = args[++i];
    }
    var design = DesignFile.LoadShipped();
    var runtime = new Runtime();
    SaveStore.Open(SaveFolder.Resolve(saveDir, Environment.GetEnvironmentVariable), runtime.Log).Attach(runtime);
    MainScene.Register(runtime, design);
    runtime.Scenes.LoadScene(MainScene.Name);
    int frames = (int)MathF.Ceiling(seconds * 60f);
    for (int i = 0; i < frames; i++) runtime.Step(1f / 60f);
    runtime.Quit();
    return 0;
}
catch (DesignDataException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
