/*
 * Checks the display settings through the running game: each test starts a GameHarness, changes a
 * setting by tapping the settings screen or by writing to the PreferenceStore, and then reads
 * sizes, positions, scales or colours from live scene objects. Movement is measured by Motion and
 * CoinRise, which step the game frame by frame and keep the extremes. Both measure from where the
 * object stands when sampling begins, so they must be called before the animation has moved it.
 */
using System.Numerics;
using Engine.Preferences;
using Engine.Tweening;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Settings;

/// <summary>Text size, reduced motion and colour help: each applies at once, from the settings screen.</summary>
public class DisplaySettingsTests
{
    /// <summary>
    /// Looks the store up by the harness's runtime, so a test can change a setting in the middle of
    /// an animation without the taps and frames the settings screen would need.
    /// </summary>
    private static PreferenceStore Store(GameHarness h) => PreferenceStore.For(h.Runtime);

    /// <summary>
    /// The choice is a ring of three steps, 1 to 1.2 to 1.4 and back to 1, so the third tap must
    /// restore the exact pixel size measured before the first. The label is measured again without
    /// a restart, which is what shows the setting applying at once.
    /// </summary>
    [Fact]
    public void TheTextSizeRaisesTheTextScaleAtOnceAndALabelWithRoomGrows()
    {
        using var h = new GameHarness().Start();
        var sizing = TextSizing.For(h.Runtime);
        var label = h.Object("Canvas/TopBar/CoinCounter/CoinLabel").GetComponent<TextLabel>()!;
        int normal = sizing.PixelSize(label);
        Assert.Equal(1f, sizing.Scale);
        h.Tap("SettingsButton");
        h.Tap("TextSizeChoice");
        Assert.Equal("LARGE", h.Label("Canvas/SettingsScreen/Panel/TextSizeChoice/Label"));
        Assert.Equal(1.2f, sizing.Scale);
        Assert.True(sizing.PixelSize(label) > normal, $"the coin count stays at {normal} px");
        h.Tap("TextSizeChoice");
        Assert.Equal(1.4f, sizing.Scale);
        h.Tap("TextSizeChoice");
        Assert.Equal(1f, sizing.Scale);
        Assert.Equal(normal, sizing.PixelSize(label));
    }

    /// <summary>Scale and offset of a token's picture and the coin over it in every frame of a spawn and a production beat.</summary>
    private static (float MinScale, float MaxScale, float MoveY) Motion(GameHarness h, int frames)
    {
        var token = h.Slot(0).token!;
        var rect = token.SceneObject.GetComponent<RectTransform>()!;
        // The extremes start at the opposite ends of the float range so that the first frame
        // replaces both. At least one frame must be sampled, or those start values are returned as
        // they are.
        float y0 = rect.AnchoredPosition.Y, min = float.MaxValue, max = float.MinValue, move = 0f;
        for (int i = 0; i < frames; i++)
        {
            // Frames are stepped singly because a bounce ends where it began: stepping all of them
            // in one call would show only the rest pose.
            h.Frames(1);
            var s = token.SceneObject.Transform.LocalScale.X;
            min = MathF.Min(min, s);
            max = MathF.Max(max, s);
            move = MathF.Max(move, MathF.Abs(rect.AnchoredPosition.Y - y0));
        }
        return (min, max, move);
    }

    [Fact]
    public void ReducedMotionTurnsPopInsBouncesAndShakesIntoShortFadesOrNothing()
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        // A new game already has a token on the board, so the tokens are disabled before Place
        // decides what the test sees.
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        h.Frames(1);
        h.Tap("SettingsButton");
        h.Tap("ReducedMotionToggle");
        Assert.True(MotionSettings.For(h.Runtime).Reduced);
        h.Tap("SettingsScreen/Panel/CloseButton");

        // A spawn: no growth from nothing, no overshoot; a beat of production: no bounce.
        h.Place(0, 1);
        h.Slot(0).token!.GetComponent<TokenAnimations>()!.GenerateAnimation();
        var spawn = Motion(h, 20);
        // Exact equality over all 20 frames: a pop-in that starts small would lower the minimum,
        // and an overshoot would raise the maximum above 1.
        Assert.Equal((1f, 1f), (spawn.MinScale, spawn.MaxScale));
        h.Slot(0).token!.GetComponent<TokenAnimations>()!.ProduceCoinAnimation();
        var beat = Motion(h, 30);
        Assert.Equal(0f, beat.MoveY);
        Assert.Equal((1f, 1f), (beat.MinScale, beat.MaxScale));

        // The interface: a shake stands still, a pop-in only fades, and briefly.
        var book = h.Object("Canvas/CollectionBook");
        var shake = UiTransitions.Shake(book, 0.3f);
        h.Frames(5);
        Assert.Equal(Vector2.Zero, UiTransitions.VisualOf(book).Offset);
        UiTransitions.PopIn(book, 0.5f);
        h.Frames(1);
        Assert.Equal(1f, UiTransitions.VisualOf(book).Scale);
        // The wait is measured by ShortFade and not by the 0.5 s passed to PopIn, so the check
        // holds only if reduced motion replaces the requested duration with the short one.
        h.Wait(MotionSettings.ShortFade + 0.05f);
        Assert.True(UiTransitions.VisualOf(book).IsIdentity);

        // Off again, at once: the beat bounces.
        h.Tap("SettingsButton");
        h.Tap("ReducedMotionToggle");
        h.Tap("SettingsScreen/Panel/CloseButton");
        h.Slot(0).token!.GetComponent<TokenAnimations>()!.ProduceCoinAnimation();
        Assert.True(Motion(h, 30).MoveY > 5f, "the beat does not bounce once motion is back");
    }

    /// <summary>How far the coin over Slot0's token rises during one production beat and the coin after it.</summary>
    private static float CoinRise(GameHarness h)
    {
        var coin = h.Object("Canvas/Board/Slot0/Token/CoinUI").GetComponent<RectTransform>()!;
        h.Slot(0).token!.GetComponent<TokenAnimations>()!.ProduceCoinAnimation();
        // The rise is the largest distance from the start in either direction. 70 frames are about
        // 1.17 s of play, long enough to take in the beat and the coin that follows it.
        float y0 = coin.AnchoredPosition.Y, rise = 0f;
        for (int i = 0; i < 70; i++)
        {
            h.Frames(1);
            rise = MathF.Max(rise, MathF.Abs(coin.AnchoredPosition.Y - y0));
        }
        return rise;
    }

    /// <summary>
    /// The same coin object is sent three times, with motion on, reduced and on again. Sending it
    /// once before the switch matters: a choice made at the first flight and then reused would pass
    /// a test that began with reduced motion.
    /// </summary>
    [Fact]
    public void CoinsSentAfterReducedMotionIsSwitchedOnDoNotFlyThoughEarlierOnesDid()
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        h.Place(0, 1);
        h.Frames(1);
        Assert.True(CoinRise(h) > 5f, "a coin flies with motion on");
        Store(h).Get(GameSettings.ReducedMotion).Value = true;
        Assert.Equal(0f, CoinRise(h));
        Store(h).Get(GameSettings.ReducedMotion).Value = false;
        Assert.True(CoinRise(h) > 5f, "coins fly again once motion is back");
    }

    [Fact]
    public void ABeatUnderWayWhenReducedMotionIsSwitchedOnIsTheLastToBounce()
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        h.Place(0, 1);
        h.Frames(1);
        var animations = h.Slot(0).token!.GetComponent<TokenAnimations>()!;
        var rect = h.Slot(0).token!.SceneObject.GetComponent<RectTransform>()!;
        // Position and scale are taken before the beat starts, as the pose the token must return
        // to exactly.
        var rest = (rect.AnchoredPosition, rect.LocalScale);
        animations.ProduceCoinAnimation();
        // Four frames, about 0.07 s, put the switch inside the beat. The running beat may finish,
        // but after a further second it must have left no offset or scale behind, and the next
        // beat must not move at all.
        h.Frames(4);
        Store(h).Get(GameSettings.ReducedMotion).Value = true;
        h.Wait(1f);
        Assert.Equal(rest, (rect.AnchoredPosition, rect.LocalScale));
        animations.ProduceCoinAnimation();
        var beat = Motion(h, 30);
        Assert.Equal((0f, 1f, 1f), (beat.MoveY, beat.MinScale, beat.MaxScale));
    }

    /// <summary>
    /// The marks exist only while a token is held, so the drag is left open over Slot3 during the
    /// checks. Slot1 holds a token of the same level and gets the merge mark; Slot2 is empty and
    /// gets the move mark. The signs are checked apart from the colours because they tell the two
    /// marks apart without colour.
    /// </summary>
    [Fact]
    public void ColourHelpRecoloursTheDropMarksAtOnceAndTheShapesStay()
    {
        using var h = new GameHarness().Start();
        h.Wait(0.5f);
        foreach (var s in h.Slots) s.token!.BeDisabled(false);
        h.Place(0, 1);
        h.Place(1, 1);
        h.Frames(1);
        Store(h).Get(GameSettings.ColourHelp).Value = true;
        h.Driver.Press(UiScreen.Center(h.Slot(0).token!.SceneObject));
        h.Driver.Move(UiScreen.Center(h.Slot(3).SceneObject));
        h.Frames(2);
        var merge = h.Object("Canvas/Board/Slot1/Token/MergeMark").GetComponent<Image>()!;
        var move = h.Object("Canvas/Board/Slot2/DropMark").GetComponent<Image>()!;
        Assert.Equal(UiStyle.HelpMergeMark.WithAlpha(DropTargetMarks.MarkAlpha), merge.Color);
        Assert.Equal(UiStyle.HelpMoveMark.WithAlpha(DropTargetMarks.MarkAlpha), move.Color);
        Assert.True(h.IsActive("Canvas/Board/Slot1/Token/MergeMark/MergeSign"));
        Assert.True(h.IsActive("Canvas/Board/Slot2/DropMark/MoveSign"));
        // Ends the drag that the checks above needed open.
        h.Driver.Release(UiScreen.Center(h.Slot(3).SceneObject));
    }
}
