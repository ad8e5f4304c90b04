using System.Numerics;
using Engine.UI;

namespace MergeGallery.Tests.Scripts.Animation;

public class TokenAnimationsTests
{
    private const float Frame = GameHarness.Frame;

    /// <summary>A token restored in slot 0 (created while the boost is <paramref name="boost"/>), at rest.</summary>
    private static (GameHarness H, Token Token, RectTransform Rect) RestingToken(float boost = 1f)
    {
        var h = new GameHarness(TestDesigns.Production());
        h.Store.Save("slotTokenLevels", new Dictionary<int, int> { [0] = 2 });
        h.Load();
        // Has to sit between Load and Start: Start restores the token, and its animations take
        // their durations from the boost in force at that moment.
        h.Boost.Value = boost;
        h.Start();
        var token = h.Slot(0).token!;
        return (h, token, token.SceneObject.GetComponent<RectTransform>()!);
    }

    private static float Y(RectTransform r) => r.AnchoredPosition.Y;

    /// <summary>
    /// Steps to a frame on a tick of the bounce's 30 pictures a second (an even frame of the clock), so a
    /// bounce asked for now starts at once rather than at the next tick.
    /// </summary>
    private static void ToATick(GameHarness h)
    {
        if (Math.Round(h.Runtime.Time.Time * 60) % 2 != 0) h.Frames(1);
    }

    [Theory]
    // boost, frames of one bounce leg (0.1 s / boost), frames from the bounce's end until the coin is
    // gone (0.5 s / boost, from the next 1/30 s tick: the doubled bounce ends between two)
    [InlineData(1f, 6, 30)]
    [InlineData(2f, 3, 16)]
    public void TheBounceAndTheCoinPopTakeTheirTimeDividedByTheBoostTheyWereBuiltWith(float boost, int step, int pop)
    {
        var (h, token, rect) = RestingToken(boost);
        using var _ = h;
        float y0 = Y(rect);
        var coin = h.Object("Canvas/Board/Slot0/Token/CoinUI");
        float coinY0 = coin.GetComponent<RectTransform>()!.AnchoredPosition.Y;

        ToATick(h);
        token.animations.ProduceCoinAnimation();
        h.Frames(step);
        Assert.Equal(y0 - 10f, Y(rect), 3);
        Assert.Equal(0.95f, rect.LocalScale.X, 3);
        h.Frames(step);
        Assert.Equal(y0 + 10f, Y(rect), 3);
        Assert.Equal(1.05f, rect.LocalScale.Y, 3);
        Assert.False(coin.ActiveSelf);
        h.Frames(step);
        Assert.Equal(y0, Y(rect), 3);
        Assert.Equal(1f, rect.LocalScale.X, 3);
        Assert.True(coin.ActiveSelf);

        h.Frames(pop - 1);
        Assert.True(coin.ActiveSelf);
        h.Frames(1);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(coinY0, coin.GetComponent<RectTransform>()!.AnchoredPosition.Y);
        Assert.Equal(y0, Y(rect));
    }

    /// <summary>Frames from a beat asked for on a tick until the token is first at the bottom of its bounce.</summary>
    private static int FramesToTheBottom(GameHarness h, Token token, RectTransform rect, float y0)
    {
        ToATick(h);
        token.animations.ProduceCoinAnimation();
        for (int i = 1; i <= 20; i++)
        {
            h.Frames(1);
            if (MathF.Abs(Y(rect) - (y0 - 10f)) < 1e-3f) return i;
        }
        return -1;
    }

    [Fact]
    public void EachBeatTakesTheBoostOfItsStartThroughTheBoostersEndsAndRestartsAndAMotionSettingChange()
    {
        var (h, token, rect) = RestingToken();
        using var _ = h;
        float y0 = Y(rect);
        // boost before each beat, frames of its first leg (0.1 s / boost)
        var legs = new List<(float, int)>();
        foreach (float boost in new[] { 1f, 2f, 1f, 2f, 3f, 1f, 2f })
        {
            h.Boost.Value = boost;
            legs.Add((boost, FramesToTheBottom(h, token, rect, y0)));
            h.Frames(60);
            Assert.Equal(y0, Y(rect));
        }
        Assert.Equal(new[] { (1f, 6), (2f, 3), (1f, 6), (2f, 3), (3f, 2), (1f, 6), (2f, 3) }, legs);

        // The boost changed during a beat: the beat ends at its own speed, the next takes the new one.
        h.Boost.Value = 1f;
        ToATick(h);
        token.animations.ProduceCoinAnimation();
        h.Frames(2);
        h.Boost.Value = 2f;
        h.Frames(4);
        Assert.Equal(y0 - 10f, Y(rect), 3);
        h.Frames(60);
        Assert.Equal(3, FramesToTheBottom(h, token, rect, y0));
        h.Frames(60);

        // Reduced motion reaches the beats kept for every boost: none of them bounces.
        h.Boost.Value = 1f;
        Engine.Tweening.MotionSettings.For(h.Runtime).Reduced = true;
        token.animations.RebuildMotions();
        foreach (float boost in new[] { 1f, 2f, 1f })
        {
            h.Boost.Value = boost;
            Assert.Equal(-1, FramesToTheBottom(h, token, rect, y0));
            h.Frames(60);
        }
    }

    [Fact]
    public void ACoinProducedDuringABounceRestartsItFromTheBeginning()
    {
        var (h, token, rect) = RestingToken();
        using var _ = h;
        float y0 = Y(rect);
        ToATick(h);
        token.animations.ProduceCoinAnimation();
        h.Frames(12);
        token.animations.ProduceCoinAnimation();
        h.Frames(6);
        Assert.Equal(y0 - 10f, Y(rect), 3);
    }

    [Fact]
    public void ABounceAskedForBetweenTicksStartsAtTheNextAndMovesOnlyOnTicks()
    {
        var (h, token, rect) = RestingToken();
        using var _ = h;
        float y0 = Y(rect);
        ToATick(h);
        h.Frames(1);
        token.animations.ProduceCoinAnimation();
        var ys = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            h.Frames(1);
            ys.Add(Y(rect));
        }
        // The tick it starts on shows the rest pose; from there a new picture every other frame.
        Assert.Equal(y0, ys[0]);
        Assert.Equal(new[] { ys[0], ys[2], ys[4] }, new[] { ys[1], ys[3], ys[5] });
        Assert.True(ys[2] < ys[1] && ys[4] < ys[3] && ys[6] < ys[5], "down, a tick at a time");
        Assert.Equal(y0 - 10f, ys[6], 3); // the first leg ends 0.1 s after the tick it started on
    }

    [Fact]
    public void ASpawnedTokenFadesInAndGrowsWithAnOvershootThenRests()
    {
        using var h = new GameHarness();
        h.Store.Save("Coin", 1000);
        // An empty saved board starts without tokens, so the single occupied slot found after the
        // tap holds the bought one.
        h.Store.Save("slotTokenLevels", new Dictionary<int, int>());
        h.Start();
        h.Tap("SpawnButton");

        var token = Assert.Single(h.Slots, s => s.IsOccupied).token!.SceneObject;
        var group = token.GetComponent<CanvasGroup>()!;
        float peak = 0f;
        var alphas = new List<float> { group.Alpha };
        for (int i = 0; i < 18; i++)
        {
            h.Frames(1);
            alphas.Add(group.Alpha);
            peak = MathF.Max(peak, token.Transform.LocalScale.X);
        }
        Assert.True(alphas[0] < 0.2f);
        // Equal to its own sorted copy means the alpha never drops between samples; the first
        // sample is taken before any frame is stepped.
        Assert.Equal(alphas.Order(), alphas);
        Assert.Equal(1f, group.Alpha);
        Assert.True(peak > 1.02f, $"out-back overshoots, peaked at {peak}");
        Assert.Equal(Vector3.One, token.Transform.LocalScale);
    }

    [Fact]
    public void AMergedTokenGrowsSquashesAwayAndIsHiddenAtRest()
    {
        var (h, token, rect) = RestingToken();
        using var _ = h;
        var home = rect.AnchoredPosition;
        // Raised above its resting value of 1 so that the reset checked at the end is visible.
        token.SceneObject.GetComponent<Canvas>()!.SortingOrder = 3;

        token.BeDisabled(true);
        h.Frames(3);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), rect.LocalScale);
        // Frame 17 of 18: the token is squashed to at most half height but still active. The next
        // frame hides it and restores its pose, so it can be reused.
        h.Frames(14);
        Assert.True(token.SceneObject.ActiveSelf);
        Assert.InRange(rect.LocalScale.Y, 0f, 0.5f);
        h.Frames(1);

        Assert.False(token.SceneObject.ActiveSelf);
        Assert.False(h.Slot(0).IsOccupied);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(home, rect.AnchoredPosition);
        Assert.Equal(1, token.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.Contains(h.Manager<AudioManager>().OtherSoundsPool, s => s.IsPlaying && s.Clip!.Name == "merge");
    }

    [Fact]
    public void AGrabDuringABounceFreezesItAndShowsTheTokenEnlargedAtHome()
    {
        var (h, token, rect) = RestingToken();
        using var _ = h;
        var home = rect.AnchoredPosition;
        token.animations.ProduceCoinAnimation();
        // Four frames stop inside the first six-frame leg, so the token is away from home when
        // grabbed. The 30 frames after the grab would outlast the 18-frame bounce if it were still
        // running.
        h.Frames(4);

        token.animations.GotoState(TokenState.DraggingState.Instance);
        h.Frames(30);

        Assert.Equal(home, rect.AnchoredPosition);
        Assert.Equal(new Vector3(1.1f), rect.LocalScale);
        Assert.False(token.animations.CoinProductionSequence!.IsPlaying);

        token.animations.GotoState(TokenState.IdleState.Instance);
        // Entering idle a second time must leave the same rest pose.
        token.animations.GotoState(TokenState.IdleState.Instance);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(home, rect.AnchoredPosition);
    }

    [Fact]
    public void ATokenClearedBeforeItWasEverShownKeepsItsRestPose()
    {
        using var h = new GameHarness().Start();
        // A fresh board shows exactly one token, or Single throws; any other slot then has a token
        // that was not shown yet.
        int shown = h.Board().Keys.Single();
        int never = shown == 0 ? 1 : 0;
        var rect = h.Slot(never).token!.SceneObject.GetComponent<RectTransform>()!;
        var home = rect.AnchoredPosition;

        h.Game.GotoNextStage();
        h.Game.GotoNextStage();

        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(home, rect.AnchoredPosition);
    }
}
