using System.Numerics;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// The drawn banner of one <see cref="BannerView"/>: a strip of the standard banner's proportions at the
/// bottom (or top) of the screen, under the ad overlay and above the game's popups. Tapping it clicks it.
/// </summary>
internal sealed class BannerOverlay : Component
{
    public const string ObjectName = "AdBanner";

    /// <summary>Reference units per density-independent point (a 360-point-wide phone across 1080 units).</summary>
    private const float UnitsPerPoint = 3f;

    // Room for the badge's word in the longer languages ("Anzeige", "Реклама") at the smallest text size.
    private const float BadgeWidth = 132f;

    private BannerView _view = null!;

    public BannerView View => _view;

    /// <summary>Main thread: makes the drawn banner match the view (shown, hidden, gone).</summary>
    public static void Sync(Runtime runtime, BannerView view)
    {
        var drawn = Find(runtime, view);
        bool visible = view.IsLoaded && !view.IsHidden && !view.IsDestroyed;
        if (view.IsDestroyed)
        {
            if (drawn is not null) runtime.Destroy(drawn.SceneObject);
            return;
        }
        if (drawn is null)
        {
            if (!visible) return;
            drawn = Build(runtime, view);
        }
        drawn.Caption.SetText(view.IsTestAd ? Tr.Of("Test ad") : Tr.Of("Advertisement"));
        drawn.SceneObject.SetActive(visible);
    }

    private TextLabel Caption { get; set; } = null!;

    private static BannerOverlay? Find(Runtime runtime, BannerView view)
    {
        foreach (var root in runtime.PersistentScene.RootObjects)
            if (root.Name == ObjectName && !root.IsDestroyed && root.GetComponent<BannerOverlay>() is { } b && b._view == view)
                return b;
        return null;
    }

    private static BannerOverlay Build(Runtime runtime, BannerView view)
    {
        var root = ServiceUi.Layer(runtime, ObjectName, OverlayLayers.Banner);
        var banner = root.AddComponent<BannerOverlay>();
        banner._view = view;
        var size = new Vector2(view.Size.Width, view.Size.Height) * UnitsPerPoint;
        bool bottom = view.Position == AdPosition.Bottom;
        var anchor = new Vector2(0.5f, bottom ? 0f : 1f);
        // A light strip with a thin rule towards the game and the network's "Ad" badge, dark caption on light.
        var strip = ServiceUi.Button(root, "AdBannerImage", anchor, new Vector2(0, bottom ? size.Y / 2 : -size.Y / 2), size, ServiceUi.Panel, "");
        strip.OnClick.AddListener(view.OnTapped);
        // A click opens the advertiser's page; a keyboard or pad player never means to.
        strip.SceneObject.AddComponent<FocusSkip>();
        var center = new Vector2(0.5f, 0.5f);
        ServiceUi.Decoration(strip.SceneObject, "AdBannerRule", new Vector2(0.5f, bottom ? 1f : 0f), Vector2.Zero, new Vector2(size.X, 6), ServiceUi.Rule);
        var badge = ServiceUi.Decoration(strip.SceneObject, "AdBannerBadge", new Vector2(0f, 0.5f), new Vector2(84, 0), new Vector2(BadgeWidth, 52), ServiceUi.Highlight);
        ServiceUi.Label(badge.SceneObject, "AdBannerBadgeText", center, Vector2.Zero, new Vector2(BadgeWidth, 52), 32, ServiceUi.Ink, bold: true).SetText(Tr.InContext("advertisement badge", "Ad"));
        banner.Caption = ServiceUi.Label(strip.SceneObject, "AdBannerCaption", center, Vector2.Zero, size, 52, ServiceUi.Ink, bold: true);
        return banner;
    }
}
