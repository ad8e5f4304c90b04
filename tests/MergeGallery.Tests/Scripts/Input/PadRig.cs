using System.Numerics;
using Engine.Automation;
using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>Pads as a player uses them, through the action layer's pad queue: each press down in one frame, up in the next.</summary>
internal sealed class PadRig
{
    private readonly GameHarness _h;

    public PadRig(GameHarness h)
    {
        _h = h;
        FocusNavigator.For(h.Runtime);
        Input = h.Runtime.Services.Get<PadInput>();
    }

    public PadInput Input { get; }

    public FocusNavigator Navigator => FocusNavigator.For(_h.Runtime);

    public void Connect(int pad, PadFamily family)
    {
        Input.Connect(pad, family);
        _h.Frames(1);
    }

    public void Disconnect(int pad)
    {
        Input.Disconnect(pad);
        _h.Frames(1);
    }

    public void Press(int pad, PadButton button)
    {
        Input.Button(pad, button, true);
        _h.Frames(1);
        Input.Button(pad, button, false);
        _h.Frames(1);
    }

    /// <summary>Walks the focus with the d-pad towards <paramref name="target"/>, as a player looking at the screen would (fails when it never gets there).</summary>
    public void FocusOn(int pad, SceneObject target)
    {
        if (!Navigator.IsFocusVisible) Press(pad, PadButton.DPadDown);
        for (int i = 0; i < 40 && Navigator.Focused != target; i++)
        {
            var from = Navigator.Focused is { } f ? UiScreen.Rect(f).Center : Vector2.Zero;
            var d = UiScreen.Rect(target).Center - from;
            Press(pad, MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? d.X > 0 ? PadButton.DPadRight : PadButton.DPadLeft
                : d.Y > 0 ? PadButton.DPadUp : PadButton.DPadDown);
        }
        Assert.True(Navigator.Focused == target, $"the d-pad never reached {target.Path} (focus on {Navigator.Focused?.Path ?? "nothing"})");
    }

    public void FocusOn(int pad, string name) => FocusOn(pad, _h.Find(name));
}
