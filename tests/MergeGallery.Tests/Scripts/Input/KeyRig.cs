using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>Keys as a player presses them: each one a press and release in one frame, through the keyboard input.</summary>
internal static class KeyRig
{
    public static FocusNavigator Navigator(GameHarness h) => FocusNavigator.For(h.Runtime);

    public static void Press(GameHarness h, string chord)
    {
        var key = KeyChord.TryParse(chord, out string why) ?? throw new ArgumentException(why);
        h.Runtime.Services.Get<KeyboardInput>().Tap(key);
        h.Frames(1);
    }

    /// <summary>Tabs until <paramref name="target"/> has the focus (fails when it never comes).</summary>
    public static void FocusOn(GameHarness h, SceneObject target)
    {
        var navigator = Navigator(h);
        if (!navigator.IsFocusVisible) Press(h, "Tab");
        for (int i = 0; i < 80 && navigator.Focused != target; i++) Press(h, "Tab");
        Assert.True(navigator.Focused == target, $"Tab never reached {target.Path} (focus on {navigator.Focused?.Path ?? "nothing"})");
    }

    public static void FocusOn(GameHarness h, string name) => FocusOn(h, h.Find(name));

    /// <summary>The main scene with exactly these tokens, the first token's pop-in over.</summary>
    public static GameHarness BoardWith(DesignData? design, params (int Slot, int Level)[] tokens)
    {
        var h = new GameHarness(design).Start();
        h.Wait(0.5f);
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        foreach (var (slot, level) in tokens) h.Place(slot, level);
        h.Frames(1);
        return h;
    }
}
