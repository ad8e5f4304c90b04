using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The advertiser's page a click on an ad or on the banner leaves for (<c>AdLandingPage</c> with
/// <c>AdLandingBackButton</c>). On a phone the click opens the browser and the game goes to the
/// background; here the page covers the window the same way, so the game is paused while it is up
/// and comes back to the foreground when the player goes back (or, when ads close by themselves, after
/// the display time). One page at a time.
/// </summary>
internal sealed class LandingPageOverlay : Component
{
    public const string ObjectName = "AdLandingPage";
    public const string BackButtonName = "AdLandingBackButton";

    private SimulatedAdNetwork _network = null!;
    private Action? _onClosed;
    private double _shownAt;
    private bool _open;

    public override bool TicksWhilePaused => true;

    public bool IsOpen => _open;

    public static LandingPageOverlay Build(Runtime runtime, SimulatedAdNetwork network)
    {
        var root = ServiceUi.Layer(runtime, ObjectName, OverlayLayers.AdLandingPage);
        var page = root.AddComponent<LandingPageOverlay>();
        page._network = network;
        ServiceUi.Fill(root, "AdLandingBackdrop", ServiceUi.Panel);
        var center = new Vector2(0.5f, 0.5f);
        ServiceUi.Decoration(root, "AdLandingBar", new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1080, 140), ServiceUi.Card);
        ServiceUi.Label(root, "AdLandingAddress", new Vector2(0.5f, 1f), new Vector2(60, -70), new Vector2(820, 100), 44, Color.White).Text =
            "advertiser.example";
        ServiceUi.Label(root, "AdLandingTitle", center, new Vector2(0, 200), new Vector2(900, 140), 80, ServiceUi.Ink, bold: true).SetText(Tr.Of(
            "The advertiser's page"));
        ServiceUi.Label(root, "AdLandingText", center, new Vector2(0, 20), new Vector2(900, 160), 44, ServiceUi.Ink).SetText(Tr.Of(
            "A simulated ad's landing page.\nThe game waits in the background."));
        var back = ServiceUi.Button(root, BackButtonName, center, new Vector2(0, -220), new Vector2(700, 140), ServiceUi.Accept, "Back to the game");
        back.OnClick.AddListener(page.Close);
        // Back (Escape, a pad's east button) is this button, as on a phone.
        back.SceneObject.AddComponent<ActionShortcut>().Add(InputAction.Back);
        root.SetActive(false);
        return page;
    }

    /// <summary>Main thread, at a frame end: the page goes up; <paramref name="onClosed"/> runs when it has gone.</summary>
    public void Open(Action onClosed)
    {
        _onClosed = onClosed;
        _open = true;
        _shownAt = Runtime.Time.UnscaledTime;
        GetComponent<Canvas>()?.FitTo(Runtime.ScreenSize);
        SceneObject.SetActive(true);
        _network.Covers.Cover(this);
    }

    protected internal override void OnTick()
    {
        if (!_open) return;
        if (_network.HeldInBackground)
        {
            _shownAt += Runtime.Time.UnscaledDeltaTime;
            return;
        }
        var settings = _network.Settings;
        if (settings.AutoClose && Runtime.Time.UnscaledTime - _shownAt >= settings.DisplayTime) Close();
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        SceneObject.SetActive(false);
        _network.Covers.Uncover(this);
        var closed = _onClosed;
        _onClosed = null;
        // Posted: it runs at the frame end that brings the resume, like an ad's closed event.
        if (closed is not null) _network.Covers.Post(closed);
    }
}
