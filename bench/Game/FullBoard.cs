using System.Numerics;
using Engine.Core;
using Engine.Storage;

namespace Benchmarks.Game;

/// <summary>"MainScene" headless with every slot unlocked and holding a token, settled past its start-up.</summary>
internal sealed class FullBoard : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mg-bench-").FullName;

    /// <param name="cycleScale">Multiplies every production cycle (a huge factor: no token ever produces).</param>
    public FullBoard(float cycleScale = 1f)
    {
        var design = DesignFile.LoadShipped();
        foreach (var level in design.Levels) level.productionCycle *= cycleScale;
        Runtime = new Runtime(1, new Logger(echoToStandardError: false));
        Runtime.ScreenSize = new Vector2(540, 960);
        var store = SaveStore.Open(_folder, Runtime.Log);
        store.Attach(Runtime);
        store.Save(SaveKeys.UnlockedSlots, design.SlotCount);
        store.Save(SaveKeys.SlotTokenLevels, Enumerable.Range(0, design.SlotCount).ToDictionary(i => i, i => 1 + i % design.MaxTokenLevel));
        MainScene.Register(Runtime, design);
        Runtime.Scenes.LoadScene(MainScene.Name);
        // Past the start-up, the first commits and every warm-up of the frame's lists.
        for (int i = 0; i < 120; i++) Runtime.Step(1f / 60f);
    }

    public Runtime Runtime { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
