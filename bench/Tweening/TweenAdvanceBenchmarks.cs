using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Benchmarks.Tweening;

/// <summary>
/// One frame of a busy board: 200 live tweens advanced by the tween manager (goal: 0 bytes per frame),
/// and 200 token bounces replayed by restart (goal: no allocation per replay).
/// </summary>
[MemoryDiagnoser]
public class TweenAdvanceBenchmarks
{
    private const int Count = 200;
    private const float Frame = 1f / 60f;
    private Runtime _runtime = null!;
    private Runtime _bounceRuntime = null!;
    private readonly List<Sequence> _bounces = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(seed: 1, log: new Logger(false));
        for (int i = 0; i < Count; i++)
        {
            var rect = _runtime.CreateObject("Token" + i).AddComponent<RectTransform>();
            // Long enough never to finish during a run; mixed kinds and eases like a real board.
            switch (i % 3)
            {
                case 0: Tweens.AnchorY(rect, 500f, 1e7f).SetEase(Ease.InOutQuad); break;
                case 1: Tweens.Scale(rect, new Vector3(2f), 1e7f).SetEase(Ease.OutBack); break;
                default: Tweens.Fade(rect.SceneObject.AddComponent<CanvasGroup>(), 0f, 1e7f); break;
            }
        }
        _runtime.Step(Frame);

        _bounceRuntime = new Runtime(seed: 1, log: new Logger(false));
        for (int i = 0; i < Count; i++)
        {
            var rect = _bounceRuntime.CreateObject("Token" + i).AddComponent<RectTransform>();
            Sequence seq = null!;
            seq = Tweens.Sequence(_bounceRuntime)
                .Append(Tweens.AnchorY(rect, -10f, 0.1f).SetEase(Ease.InOutQuad))
                .Join(Tweens.Scale(rect, new Vector3(0.95f), 0.1f))
                .Append(Tweens.AnchorY(rect, 10f, 0.1f).SetEase(Ease.InOutQuad))
                .Join(Tweens.Scale(rect, new Vector3(1.05f), 0.1f))
                .Append(Tweens.AnchorY(rect, 0f, 0.1f).SetEase(Ease.InOutQuad))
                .Join(Tweens.Scale(rect, Vector3.One, 0.1f))
                .AppendCallback(static () => { });
            seq.Pause();
            seq.SetAutoKill(false);
            seq.OnComplete(() => seq.Rewind());
            _bounces.Add(seq);
        }
        _bounceRuntime.Step(Frame);
    }

    /// <summary>The tween stage of one frame with 200 tweens playing (the rest of the frame is empty).</summary>
    [Benchmark]
    public void Advance200Tweens() => _runtime.Step(Frame);

    /// <summary>One frame of 200 bouncing tokens; every 20th frame each token produces a coin and restarts.</summary>
    [Benchmark]
    public void Frame200Bounces()
    {
        if (_frame++ % 20 == 0)
            for (int i = 0; i < _bounces.Count; i++) _bounces[i].Restart();
        _bounceRuntime.Step(Frame);
    }
}
