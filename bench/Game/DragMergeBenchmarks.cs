using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Benchmarks.Game;

/// <summary>
/// Drops of a board token in the real main scene, through the pointer input and the event system: a
/// press, six moves and a release, one frame each. The refused drop lands in a gap between slots and
/// sends the token home; the merge round trip merges two level-1 tokens and puts the pair back.
/// </summary>
[MemoryDiagnoser]
public class DragMergeBenchmarks
{
    private const float Frame = 1f / 60f;

    private Runtime _runtime = null!;
    private PointerInput _input = null!;
    private string _saveFolder = null!;
    private Slot _a = null!;
    private Slot _b = null!;
    private Vector2 _from;
    private Vector2 _gap;
    private Vector2 _target;

    [GlobalSetup]
    public void Setup()
    {
        _saveFolder = Directory.CreateTempSubdirectory("mg-bench-").FullName;
        _runtime = new Runtime(1, new Logger(echoToStandardError: false)) { ScreenSize = new Vector2(540, 960) };
        SaveStore.Open(_saveFolder, _runtime.Log).Attach(_runtime);
        MainScene.Register(_runtime, DesignFile.LoadShipped());
        _runtime.Scenes.LoadScene(MainScene.Name);
        Frames(60);
        var slots = SlotManager.InLoadedScenes.slots;
        foreach (var s in slots) s.token!.BeDisabled(false);
        _a = slots[0];
        _b = slots[1];
        Place(_a);
        Place(_b);
        Frames(1);
        _input = EventSystem.For(_runtime).Input;
        _from = UiScreen.Center(_a.token!.SceneObject);
        _target = UiScreen.Center(_b.token!.SceneObject);
        _gap = (UiScreen.Center(_a.SceneObject) + UiScreen.Center(_b.SceneObject)) / 2f;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_saveFolder, recursive: true);

    [Benchmark]
    public bool RefusedDrop()
    {
        Drag(_from, _gap);
        if (!_a.IsOccupied || _a.token!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition != Vector2.Zero)
            throw new InvalidOperationException("The refused token did not go home.");
        return _a.IsOccupied;
    }

    [Benchmark]
    public int MergeRoundTrip()
    {
        Drag(_from, _target);
        Frames(20); // the merged token shrinks away
        int level = _b.token!.Level;
        if (level != 2 || _a.IsOccupied) throw new InvalidOperationException("The drop did not merge the pair.");
        _b.token.BeDisabled(false);
        Place(_a);
        Place(_b);
        Frames(1);
        return level;
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _input.Press(from);
        Frames(1);
        for (int i = 1; i <= 6; i++)
        {
            _input.Move(Vector2.Lerp(from, to, i / 6f));
            Frames(1);
        }
        _input.Release(to);
        Frames(1);
    }

    private static void Place(Slot slot)
    {
        slot.token!.LevelData = LevelDataManager.InLoadedScenes.GetLeveldata(1);
        slot.token.SceneObject.SetActive(true);
        slot.IsOccupied = true;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _runtime.Step(Frame);
    }
}
