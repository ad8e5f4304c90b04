using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

/// <summary>A headless runtime stepped at a fixed 1/60 s, with helpers to make UI elements.</summary>
internal sealed class TweenRig
{
    public TweenRig(int warmUpFrames = 7)
    {
        Runtime = new Runtime(seed: 1, log: new Logger(false));
        Driver = new TestDriver(Runtime);
        // Start off zero so tweens begin at an awkward float time, as they do in a real session.
        Frames(warmUpFrames);
    }

    public Runtime Runtime { get; }
    public TestDriver Driver { get; }
    public TweenManager Manager => TweenManager.For(Runtime);

    public void Frames(int count) => Driver.Frames(count);

    public RectTransform Rect(string name = "Element", float y = 0f, Vector3? scale = null)
    {
        var rect = Runtime.CreateObject(name).AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(40f, y);
        rect.LocalScale = scale ?? Vector3.One;
        return rect;
    }

    /// <summary>The token bounce: down, up, back, each leg 0.1 s with a joined squash, then a callback.</summary>
    public static Sequence Bounce(Runtime runtime, RectTransform rect, float y0, Vector3 s0, Action callback)
    {
        return Tweens.Sequence(runtime)
            .Append(Tweens.AnchorY(rect, y0 - 10f, 0.1f).SetEase(Ease.InOutQuad))
            .Join(Tweens.Scale(rect, s0 * 0.95f, 0.1f))
            .Append(Tweens.AnchorY(rect, y0 + 10f, 0.1f).SetEase(Ease.InOutQuad))
            .Join(Tweens.Scale(rect, s0 * 1.05f, 0.1f))
            .Append(Tweens.AnchorY(rect, y0, 0.1f).SetEase(Ease.InOutQuad))
            .Join(Tweens.Scale(rect, s0, 0.1f))
            .AppendCallback(callback);
    }
}
