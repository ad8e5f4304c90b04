/*
 * Checks how a button looks in each state and that looks and transitions change only the drawn
 * picture, not layout or hit testing. Tests move or press the fixture's pointer, call Step so that
 * the event system handles it, then read LookState or the item that a UiDrawList built for a
 * graphic. Clicks, show and hide transitions and the press that skips a motion are driven the same
 * way.
 */
using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The drawn states of buttons and the drawn-only layer: what the renderer's list shows, and what the hit list never sees.</summary>
public class ButtonLookTests
{
    /// <summary>
    /// A round size makes the scales easy to read: 0.93 gives 186 and 1.04 gives 208.
    /// </summary>
    private static readonly Vector2 Size = new(200, 200);

    /// <summary>
    /// Builds a button of the given size with a price label of half that size centred on it, and
    /// steps once.
    /// </summary>
    private static (UiFixture F, Button Button, Image Picture, TextLabel Price) Rig()
    {
        var f = new UiFixture();
        var o = f.Element("Button", null, Vector2.Zero, Size);
        var button = o.AddComponent<Button>();
        // An empty listener is enough to make the button count as doing something. Without one it
        // would keep its Normal look under the pointer.
        button.OnClick.AddPersistentListener(() => { });
        var label = f.Runtime.CreateObject("Price", o);
        label.AddComponent<RectTransform>().SetAnchoredRect(new Vector2(0.5f, 0.5f), Vector2.Zero, Size / 2);
        var price = label.AddComponent<TextLabel>();
        // This flag keeps the label's tint white while the button's picture is tinted.
        price.KeepsColorWhenDimmed = true;
        f.Step();
        return (f, button, o.GetComponent<Image>()!, price);
    }

    /// <summary>
    /// Builds a new list on each call, so the result shows the state at that moment. Single throws
    /// if the graphic is absent or listed twice. AppliesLooks must be set for scale and tint to
    /// appear.
    /// </summary>
    private static UiDrawItem Drawn(UiFixture f, Graphic g)
    {
        var list = new UiDrawList { AppliesLooks = true };
        list.Build(f.Runtime);
        return list.Items.Single(i => i.Graphic == g);
    }

    [Fact]
    public void HoverPressAndUnavailableFollowThePointerAndTheFlags()
    {
        var (f, button, _, _) = Rig();
        var centre = f.CenterOf(button.SceneObject);
        Assert.Equal(ButtonLookState.Normal, button.LookState);

        f.Input.Move(centre);
        f.Step();
        Assert.Equal(ButtonLookState.Hovered, button.LookState);

        f.Input.Press(centre);
        f.Step();
        Assert.Equal(ButtonLookState.Pressed, button.LookState);
        // Slid off while held: a release would not click, so it no longer looks pressed.
        f.Input.Move(centre + new Vector2(300, 0));
        f.Step();
        Assert.Equal(ButtonLookState.Normal, button.LookState);
        f.Input.Move(centre);
        f.Step();
        Assert.Equal(ButtonLookState.Pressed, button.LookState);
        f.Input.Release(centre);
        f.Step();
        Assert.Equal(ButtonLookState.Hovered, button.LookState);

        // Pointer changes need a Step before they show, but these flags act on LookState at once.
        button.Available = false;
        // The states are flags and combine: the pointer still rests on the button, so Hovered
        // stays set beside Unavailable.
        Assert.Equal(ButtonLookState.Unavailable | ButtonLookState.Hovered, button.LookState);
        f.Input.Move(centre + new Vector2(300, 0));
        f.Step();
        Assert.Equal(ButtonLookState.Unavailable, button.LookState);
        button.Available = true;
        button.Interactable = false;
        Assert.Equal(ButtonLookState.Unavailable, button.LookState);
    }

    [Fact]
    public void APressLostToAScreenGoingUpHoversNothingUntilItsRelease()
    {
        var (f, button, _, _) = Rig();
        var centre = f.CenterOf(button.SceneObject);
        var events = EventSystem.For(f.Runtime);
        // The press starts beside the button, so the button itself is never pressed in this test.
        f.Input.Press(centre + new Vector2(300, 0));
        f.Step();
        events.CancelPointer(); // an ad went up over the press
        // The finger or button is still down: sliding over the button is no hover, for a mouse or a script.
        f.Input.Move(centre);
        f.Step();
        Assert.Null(events.HoverButtonObject);
        Assert.Equal(ButtonLookState.Normal, button.LookState);
        // The release over the button does not bring the hover back by itself; a further move is
        // needed.
        f.Input.Release(centre);
        f.Step();
        Assert.Null(events.HoverButtonObject);
        // Released: the mouse's next move hovers again.
        f.Input.Move(centre + new Vector2(1, 0));
        f.Step();
        Assert.Equal(ButtonLookState.Hovered, button.LookState);
    }

    [Fact]
    public void AButtonThatDoesNothingOrIsNotDrawnAsOneKeepsItsLook()
    {
        var (f, button, _, _) = Rig();
        f.Input.Move(f.CenterOf(button.SceneObject));
        f.Step();
        // The pointer is still over the button, so only this switch explains the Normal look.
        button.DrawsStates = false;
        Assert.Equal(ButtonLookState.Normal, button.LookState);
        button.DrawsStates = true;
        button.OnClick.RemoveAllListeners();
        // This button gets no listener. At 400 px away it cannot overlap the first one, both being
        // 200 wide.
        var bare = f.Element("Bare", null, new Vector2(400, 0), Size).AddComponent<Button>();
        f.Input.Move(f.CenterOf(bare.SceneObject));
        f.Step();
        Assert.Equal(ButtonLookState.Normal, bare.LookState);
    }

    [Fact]
    public void TheTintsAreTheOnesTheGameRegistered()
    {
        var (f, button, picture, _) = Rig();
        // The first colour is the pressed tint and the second the unavailable one. They are
        // registered after the button was made, so they must be looked up later than its creation.
        f.Runtime.Services.Set(new ButtonLookColors(new Color(0.5f, 0.6f, 0.7f), new Color(0.2f, 0.3f, 0.4f)));
        button.Available = false;
        f.Step();
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), Drawn(f, picture).Tint);
        button.Available = true;
        f.Input.Press(f.CenterOf(button.SceneObject));
        f.Step();
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f), Drawn(f, picture).Tint);
    }

    [Fact]
    public void TheLooksScaleAndTintTheDrawnButtonButNotItsHitRectAndThePriceKeepsItsColour()
    {
        var (f, button, picture, price) = Rig();
        var centre = f.CenterOf(button.SceneObject);
        var rest = Drawn(f, picture).Rect;
        Assert.Equal(new Vector2(200, 200), rest.Size);

        f.Input.Press(centre);
        f.Step();
        var pressed = Drawn(f, picture);
        Assert.Equal(186f, pressed.Rect.Size.X, 3); // 0.93 of 200
        // Equal centres show that the button shrinks about its middle and does not drift.
        Assert.Equal(rest.Center, pressed.Rect.Center);
        // With no ButtonLookColors registered, the default tints apply here and for the
        // unavailable state below.
        Assert.Equal(new Color(0.78f, 0.78f, 0.82f), pressed.Tint);
        Assert.Equal(Color.White, Drawn(f, price).Tint);
        // The hit tester's list has no looks: the press never shrinks the area a release must land in.
        Assert.Equal(picture, f.Events.HitTest(centre + new Vector2(0.48f * 100, 0)));
        f.Input.Release(centre);
        f.Step();

        f.Input.Move(centre);
        f.Step();
        var hovered = Drawn(f, picture);
        Assert.Equal(208f, hovered.Rect.Size.X, 3); // 1.04 of 200
        Assert.Equal(0.14f, hovered.Brighten, 3);

        // Moving away first leaves Unavailable as the only state when the tint is read.
        f.Input.Move(centre + new Vector2(300, 0));
        button.Available = false;
        f.Step();
        Assert.Equal(new Color(0.55f, 0.55f, 0.6f), Drawn(f, picture).Tint);
        Assert.Equal(Color.White, Drawn(f, price).Tint);
    }

    [Fact]
    public void EveryClickReachesTheRuntimesListenerBeforeTheButtonsOwnHandlers()
    {
        var (f, button, _, _) = Rig();
        var heard = new List<string>();
        // Listener and handler write to one list, so its order shows who was called first.
        f.Runtime.Services.Set<IButtonClickListener>(new Listener(heard));
        button.OnClick.AddListener(() => heard.Add("handler"));
        f.Tap(f.CenterOf(button.SceneObject));
        // The second tap must add nothing, so the list still holds just the two entries of the
        // first tap.
        button.Interactable = false;
        f.Tap(f.CenterOf(button.SceneObject));
        Assert.Equal(new[] { "Button", "handler" }, heard);
    }

    private sealed class Listener(List<string> heard) : IButtonClickListener
    {
        /// <summary>
        /// Records the object's name, "Button" in the rig, which tells this entry from the
        /// handler's.
        /// </summary>
        public void OnButtonClicked(Button button) => heard.Add(button.SceneObject.Name);
    }

    [Fact]
    public void ATransitionIsDrawnOnlyEndsInTheRestPoseAndASecondPressSkipsIt()
    {
        var (f, button, picture, _) = Rig();
        var rest = Drawn(f, picture).Rect;
        // Starts at half scale, 100 of 200 px, and grows while fading in. One step later the width
        // must still be below 150 and the alpha below one half.
        UiTransitions.PopIn(button.SceneObject, 0.3f, fromScale: 0.5f);
        f.Step();
        var early = Drawn(f, picture);
        Assert.True(early.Rect.Size.X < 150f, $"{early.Rect.Size.X}");
        Assert.True(early.Alpha < 0.5f);
        Assert.Equal(new Vector2(200, 200), UiLayout.WorldRect(picture).Size); // the layout never moved
        Assert.Equal(1, RunningTransitions.For(f.Runtime).Count);

        f.Input.Press(new Vector2(5, 5)); // the player acts: the motion ends at once
        f.Step();
        Assert.Equal(rest, Drawn(f, picture).Rect);
        Assert.Equal(1f, Drawn(f, picture).Alpha);
        // The count returns to zero, so the skipped motion is removed and not merely drawn at its
        // end.
        Assert.Equal(0, RunningTransitions.For(f.Runtime).Count);
        f.Input.Release(new Vector2(5, 5));
        f.Step();

        UiTransitions.Shake(button.SceneObject, 0.3f);
        // Five steps land in the middle of the shake, where the picture is off centre. Twenty more
        // outlast it, and the rectangle must equal the rest one exactly, with no offset left over.
        f.Step(5);
        Assert.NotEqual(rest.Center.X, Drawn(f, picture).Rect.Center.X);
        f.Step(20);
        Assert.Equal(rest, Drawn(f, picture).Rect);
    }

    [Fact]
    public void AHiddenElementLingersInThePictureOnlyWhileItsClosingPlays()
    {
        var (f, button, picture, _) = Rig();
        var o = button.SceneObject;
        var show = o.AddComponent<ShowTransition>();
        // No opening motion, so a partial alpha later can only come from the closing.
        show.InDuration = 0f;
        show.OutDuration = 0.2f;
        f.Step();
        o.SetActive(false);
        f.Step();
        var list = new UiDrawList { AppliesLooks = true };
        list.Build(f.Runtime);
        var fading = list.Items.Single(i => i.Graphic == picture);
        // The object is already inactive, yet its picture is still listed, partly faded. The range
        // leaves out both 0 and 1 to prove that the fade is under way.
        Assert.InRange(fading.Alpha, 0.01f, 0.99f);
        // Hidden for everything but the picture: no hit, no click.
        Assert.Null(f.Events.HitTest(f.CenterOf(o)));
        // These steps outlast the 0.2 s closing, after which the graphic must be gone from the
        // list, not just transparent.
        f.Step(13);
        list.Build(f.Runtime);
        Assert.DoesNotContain(list.Items, i => i.Graphic == picture);
    }

    [Fact]
    public void AnElementHiddenAndShownAgainInOneGoIsDrawnWholeNotFading()
    {
        var (f, button, picture, _) = Rig();
        var o = button.SceneObject;
        var show = o.AddComponent<ShowTransition>();
        show.InDuration = 0f;
        show.OutDuration = 0.3f;
        f.Step();
        // No step runs between hiding and showing, so the closing has to be called off by the
        // second call or the step after it.
        o.SetActive(false);
        o.SetActive(true);
        // Three steps are far fewer than the 0.3 s closing needs, so a fade left running would
        // show as an alpha below 1.
        f.Step(3);
        Assert.Equal(1f, Drawn(f, picture).Alpha);
        Assert.False(o.GetComponent<VisualTransform>()!.Lingering);
    }
}
