using Engine.Core;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Input;

/// <summary>Pad play in the real main scene, through the pad queue and the same focus model as the keys.</summary>
public class PadPlayTests
{
    [Fact]
    public void APadPicksUpCarriesAndMergesWithTheTokenFollowingTheFocus()
    {
        using var h = KeyRig.BoardWith(null, (0, 1), (2, 1));
        var pad = new PadRig(h);
        pad.Connect(1, PadFamily.Xbox);
        pad.FocusOn(1, "Slot0");
        pad.Press(1, PadButton.South);
        var token = h.Slot(0).token!.SceneObject;
        Assert.Equal(token, pad.Navigator.Held);
        var home = UiScreen.Center(token);

        pad.Press(1, PadButton.DPadRight);
        Assert.Equal(h.Find("Slot1"), pad.Navigator.Focused);
        // The held token travelled with the focus.
        Assert.Equal(UiScreen.Center(h.Find("Slot1")).X, UiScreen.Center(token).X, 1f);
        Assert.NotEqual(home, UiScreen.Center(token));
        pad.Press(1, PadButton.DPadRight);
        pad.Press(1, PadButton.South);
        h.Wait(0.5f);

        Assert.Null(pad.Navigator.Held);
        Assert.Equal(new Dictionary<int, int> { [2] = 2 }, h.Board());
        Assert.True(h.IsActive("Canvas/NewImagePopup"));
        // East closes the popup on every family, the focus back on the slot of the merge.
        pad.Press(1, PadButton.East);
        Assert.False(h.IsActive("Canvas/NewImagePopup"));
        Assert.Equal(h.Find("Slot2"), pad.Navigator.Focused);
    }

    [Fact]
    public void APadGoingAwayWhileItHoldsATokenPutsItBackWithACalmNote()
    {
        using var h = KeyRig.BoardWith(null, (0, 1), (2, 1));
        var pad = new PadRig(h);
        pad.Connect(4, PadFamily.PlayStation);
        pad.FocusOn(4, "Slot0");
        pad.Press(4, PadButton.South);
        pad.Press(4, PadButton.DPadRight);
        Assert.NotNull(pad.Navigator.Held);

        pad.Disconnect(4);
        h.Wait(0.3f);
        Assert.Null(pad.Navigator.Held);
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [2] = 1 }, h.Board());
        Assert.True(h.IsActive("Canvas/WarningLayer/ControllerNote"));
        Assert.Equal(ControllerNote.PutBackText, h.Label("Canvas/WarningLayer/ControllerNote/Message"));
        // The note goes by itself; the keyboard and the mouse play on.
        h.Wait(ControllerNote.ShowSeconds);
        Assert.False(h.IsActive("Canvas/WarningLayer/ControllerNote"));
        Assert.Empty(pad.Navigator.Pads.Connected);
    }

    [Fact]
    public void APadConnectedMidGameWorksAtOnceAndTwoPadsBothControl()
    {
        using var h = KeyRig.BoardWith(null, (0, 1), (2, 1));
        // Played by mouse for a while first.
        h.Tap("SpawnButton");
        h.Wait(3f);
        var before = h.Board();

        var pad = new PadRig(h);
        pad.Connect(1, PadFamily.Nintendo);
        pad.Connect(2, PadFamily.Generic);
        // The first pad walks to the token, the second picks it up, the first carries it, the second drops it.
        pad.FocusOn(1, "Slot0");
        pad.Press(2, PadButton.South);
        Assert.NotNull(pad.Navigator.Held);
        pad.Press(1, PadButton.DPadRight);
        pad.Press(1, PadButton.DPadRight);
        pad.Press(2, PadButton.South);
        h.Wait(0.5f);

        var after = h.Board();
        Assert.False(after.ContainsKey(0));
        Assert.Equal(2, after[2]);
        Assert.Equal(before.Count - 1, after.Count);
        Assert.Equal(2, pad.Navigator.Pads.Count);
        // The second pad's west button is the spawn shortcut, whatever its family prints on it.
        h.Wait(10f);
        pad.Press(2, PadButton.East);
        pad.Press(2, PadButton.West);
        Assert.Equal(after.Count + 1, h.Board().Count);
    }
}
