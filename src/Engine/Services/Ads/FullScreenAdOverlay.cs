using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The screen of a shown full-screen ad: a dark page with a title, the remaining watch time of a
/// rewarded ad and a close button (<c>AdCloseButton</c>). It runs while the application is paused,
/// earns the reward when the watch time has passed and, when the settings close ads by themselves,
/// ends the ad as the watch outcome says.
/// </summary>
internal sealed class FullScreenAdOverlay : Component
{
    public const string ObjectName = "AdOverlay";
    public const string CloseButtonName = "AdCloseButton";

    private SimulatedAdNetwork _network = null!;
    private TextLabel _title = null!;
    private TextLabel _format = null!;
    private TextLabel _remaining = null!;
    private FullScreenAd? _ad;
    private Action<Reward>? _rewardEarned;
    private double _shownAt;
    private bool _earned;

    public override bool TicksWhilePaused => true;

    public FullScreenAd? Ad => _ad;

    /// <summary>The reward handler of the ad on show (tests that report rewards out of turn).</summary>
    internal Action<Reward>? RewardHandler => _rewardEarned;

    public static FullScreenAdOverlay Build(Runtime runtime, SimulatedAdNetwork network)
    {
        var root = ServiceUi.Layer(runtime, ObjectName, OverlayLayers.FullScreenAd);
        var overlay = root.AddComponent<FullScreenAdOverlay>();
        overlay._network = network;
        var content = ServiceUi.Fill(root, "AdContent", ServiceUi.Backdrop).SceneObject;
        var contentButton = content.AddComponent<Button>();
        contentButton.DrawsStates = false; // the ad's page itself, not a button
        contentButton.OnClick.AddListener(overlay.OnContentClicked);
        var center = new Vector2(0.5f, 0.5f);
        // The creative: a card with the network's "Ad" badge. Decoration only: taps fall through to the content.
        ServiceUi.Decoration(root, "AdCard", center, new Vector2(0, 60), new Vector2(880, 760), ServiceUi.Card);
        ServiceUi.Decoration(root, "AdCardStripe", center, new Vector2(0, 434), new Vector2(880, 12), ServiceUi.Highlight);
        var badge = ServiceUi.Decoration(root, "AdBadge", center, new Vector2(-360, 375), new Vector2(120, 70), ServiceUi.Highlight);
        ServiceUi.Label(badge.SceneObject, "AdBadgeText", center, Vector2.Zero, new Vector2(120, 70), 42, ServiceUi.Ink, bold: true).SetText(Tr.InContext("advertisement badge", "Ad"));
        overlay._title = ServiceUi.Label(root, "AdTitle", new Vector2(0.5f, 0.5f), new Vector2(0, 220), new Vector2(900, 140), 96, Color.White, bold: true);
        overlay._format = ServiceUi.Label(root, "AdFormat", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(900, 90), 52, new Color(0.8f, 0.8f, 0.85f));
        overlay._remaining = ServiceUi.Label(root, "AdRemainingTime", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(900, 90), 56, Color.White);
        // Top left of the screen, where a game's top bar keeps no control: a second click on the close
        // button must not land on whatever lies beneath it once the ad is gone (a game's sound switch at
        // the right). Anchored to the corner, so on a wide screen it stays clear of the card.
        ServiceUi.Button(root, CloseButtonName, new Vector2(0f, 1f), new Vector2(120, -120), new Vector2(150, 150), Color.White, "", new Sprite("UI/close"));
        root.Find(CloseButtonName)!.GetComponent<Button>()!.OnClick.AddListener(overlay.OnCloseClicked);
        // Escape closes an ad as its close button does (a rewarded ad closed early earns nothing).
        root.Find(CloseButtonName)!.AddComponent<ActionShortcut>().Add(InputAction.Back);
        root.SetActive(false);
        return overlay;
    }

    /// <summary>Main thread, at a frame end: the ad goes up; its open, impression and paid events follow on the worker.</summary>
    public void Present(FullScreenAd ad, Action<Reward>? rewardEarned)
    {
        _ad = ad;
        _rewardEarned = rewardEarned;
        _shownAt = Runtime.Time.UnscaledTime;
        _earned = false;
        // A press or drag under way belongs to the game beneath: it ends here (a held token goes home),
        // so its release cannot land on the ad.
        if (Runtime.Services.TryGet<EventSystem>() is { } events) events.CancelPointer();
        _title.SetText(ad.IsTestAd ? Tr.Of("Test ad") : Tr.Of("Advertisement"));
        _format.SetText(ad.Format switch
        {
            AdFormat.Interstitial => Tr.InContext("ad format", "Interstitial"),
            AdFormat.AppOpen => Tr.InContext("ad format", "App open"),
            _ => Tr.InContext("ad format", "Rewarded"),
        });
        _remaining.SceneObject.SetActive(ad is RewardedAd);
        UpdateRemaining(0);
        GetComponent<Canvas>()?.FitTo(Runtime.ScreenSize);
        SceneObject.SetActive(true);
        _network.OnPresented(this, ad);
    }

    protected internal override void OnTick()
    {
        if (_ad is null) return;
        // While the window is minimised nobody sees the ad: its time stands still, as a video pauses on
        // a phone, so it cannot close by itself behind the player's back.
        if (_network.HeldInBackground)
        {
            _shownAt += Runtime.Time.UnscaledDeltaTime;
            return;
        }
        double elapsed = Runtime.Time.UnscaledTime - _shownAt;
        var settings = _network.Settings;
        bool rewarded = _ad is RewardedAd;
        double end = rewarded ? settings.RewardedWatchTime : settings.DisplayTime;
        if (settings.AutoClose && settings.Watch == WatchOutcome.CloseEarly && elapsed >= end / 2)
        {
            Close();
            return;
        }
        if (rewarded && !_earned && elapsed >= settings.RewardedWatchTime)
        {
            _earned = true;
            _network.OnRewardEarned(_ad, _rewardEarned!, ((RewardedAd)_ad).Reward);
        }
        UpdateRemaining(elapsed);
        if (settings.AutoClose && settings.Watch == WatchOutcome.Earn && elapsed >= end) Close();
    }

    /// <summary>The close button, or the watch outcome: the page goes, the resume and the closed event follow.</summary>
    public void Close()
    {
        var ad = _ad;
        if (ad is null) return;
        _ad = null;
        _rewardEarned = null;
        SceneObject.SetActive(false);
        _network.OnOverlayClosed(this, ad);
    }

    /// <summary>Takes a destroyed ad down without any further event.</summary>
    public void Dismiss(FullScreenAd ad)
    {
        if (_ad != ad) return;
        _ad = null;
        _rewardEarned = null;
        SceneObject.SetActive(false);
        _network.OnOverlayDismissed(this);
    }

    /// <summary>
    /// Unscaled seconds after the ad goes up in which its buttons take no click: a click the player
    /// meant for the game, a moment too late, neither opens the advertiser's page nor closes the ad.
    /// </summary>
    public const double PressGuardSeconds = 0.4;

    private bool Guarded => Runtime.Time.UnscaledTime - _shownAt < PressGuardSeconds - GameTime.Tolerance;

    private void OnCloseClicked()
    {
        if (!Guarded) Close();
    }

    private void OnContentClicked()
    {
        if (_ad is { } ad && !Guarded) _network.OnAdClicked(ad);
    }

    private void UpdateRemaining(double elapsed)
    {
        if (_ad is not RewardedAd) return;
        double left = Math.Max(0, _network.Settings.RewardedWatchTime - elapsed);
        if (_earned) _remaining.SetText(Tr.Of("Reward earned"));
        else _remaining.SetText(Tr.Of("Reward in {0} s", (long)Math.Ceiling(left)));
    }
}
