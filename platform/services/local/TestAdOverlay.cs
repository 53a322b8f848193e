namespace Cascade.Platform.Services.Local;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>
/// What the ad stand-in puts on screen: one canvas above everything, kept across scene loads,
/// holding the full-screen test ad (built once, switched on per show) and a strip per shown banner.
/// Headless runs build the same objects; nothing is drawn, but hit-testing and the pointer work,
/// so the bot presses the close button as a player would.
/// </summary>
internal sealed class TestAdOverlay
{
    /// <summary>Above any canvas the game or the SDK makes.</summary>
    public const int SortOrder = 32000;

    static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.97f);
    static readonly Color Card = new(0.15f, 0.17f, 0.23f);
    static readonly Color Accent = new(1f, 0.78f, 0.2f);
    static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    static readonly Color Muted = new(0.7f, 0.73f, 0.8f);

    readonly LocalAdMediation owner;
    readonly GameObject root;
    readonly Transform bannerLayer;
    readonly Dictionary<string, GameObject> banners = new();
    readonly TestAdPanel panel;

    TestAdOverlay(LocalAdMediation owner)
    {
        this.owner = owner;
        var canvas = KeptCanvas.Create("Test Ads (local stand-in)", SortOrder);
        // A tap on an ad is the ad's: closing it must not also switch the balls' colour.
        canvas.CapturesPointer = true;
        root = canvas.GameObject;
        // Banners sit in a layer made before the full-screen ad, so a full-screen ad covers them.
        var layer = RectTransform.Create("Banners", root.Transform, Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        bannerLayer = layer.Transform;
        panel = BuildFullscreen();
    }

    /// <summary>The overlay to use: <paramref name="existing"/> while its objects live, else a new one.</summary>
    public static TestAdOverlay Ensure(TestAdOverlay? existing, LocalAdMediation owner) =>
        existing is not null && !existing.root.IsDestroyed ? existing : new TestAdOverlay(owner);

    /// <summary>The close button in picture pixels.</summary>
    public UiRect CloseButtonScreenRect => panel.CloseButton.GetComponent<RectTransform>()!.GetScreenRect();

    public void ShowFullscreen(ShownTestAd ad)
    {
        panel.Bind(ad, owner.Settings.NetworkName);
        panel.GameObject.SetActive(true);
    }

    public void HideFullscreen() => panel.GameObject.SetActive(false);

    /// <summary>Puts the strip of banner <paramref name="unit"/> on screen at <paramref name="position"/>, or takes it off.</summary>
    public void SetBanner(string unit, BannerPosition position, bool visible)
    {
        if (!banners.TryGetValue(unit, out var strip))
        {
            if (!visible) return;
            banners[unit] = strip = BuildBanner(unit);
        }
        Place(strip.GetComponent<RectTransform>()!, position);
        strip.SetActive(visible);
    }

    public void RemoveBanner(string unit)
    {
        if (!banners.Remove(unit, out var strip)) return;
        GameObject.Destroy(strip);
    }

    /// <summary>The strip of banner <paramref name="unit"/> while it is on screen, else null.</summary>
    public RectTransform? BannerStrip(string unit) =>
        banners.TryGetValue(unit, out var strip) && strip.ActiveSelf ? strip.GetComponent<RectTransform>() : null;

    TestAdPanel BuildFullscreen()
    {
        var rect = RectTransform.Create("Fullscreen Test Ad", root.Transform, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        // The backdrop takes every touch, so nothing of the game below reacts while the ad is up.
        rect.GameObject.AddComponent<Image>(i => i.Color = Backdrop);
        var p = rect.GameObject.AddComponent<TestAdPanel>();

        var badge = KeptCanvas.Widget("Badge", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(380, 120), TestAdArt.Panel(380, 120, 60), Accent);
        KeptCanvas.Label("Label", badge.Transform, "TEST AD", 64, Ink, bold: true);

        var card = KeptCanvas.Widget("Card", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(900, 1100), TestAdArt.Panel(450, 550, 48), Card);
        p.FormatLabel = KeptCanvas.Label("Format", card.Transform, "", 76, Color.White, bold: true, y: 390);
        p.NetworkLabel = KeptCanvas.Label("Network", card.Transform, "", 40, Muted, y: 300);
        KeptCanvas.Widget("Play", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(300, 300), TestAdArt.PlayBadge, Accent);
        p.Countdown = KeptCanvas.Label("Countdown", card.Transform, "", 52, Color.White, y: -230);
        var track = KeptCanvas.Widget("Progress", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -340), new Vector2(720, 40), TestAdArt.Panel(360, 20, 10), new Color(0.3f, 0.33f, 0.42f));
        var fill = KeptCanvas.Widget("Fill", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 40), TestAdArt.Panel(360, 20, 10), Accent);
        p.Progress = fill.GetComponent<Image>()!;
        p.ProgressTrack = track;
        KeptCanvas.Label("Note", rect.Transform, "A local test ad: no advertiser, no real revenue.", 34, Muted, anchorY: 0f, y: 110);

        var close = KeptCanvas.Widget("Close", rect.Transform, new Vector2(1f, 1f), new Vector2(-110, -150), new Vector2(130, 130), TestAdArt.CloseBadge, Color.White);
        close.AddComponent<Button>().OnClick.AddListener(() => owner.Close());
        p.CloseButton = close;
        rect.GameObject.SetActive(false);
        return p;
    }

    GameObject BuildBanner(string unit)
    {
        var strip = KeptCanvas.Widget("Test Banner " + unit, bannerLayer, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(960, 150), TestAdArt.Panel(480, 75, 20), Card);
        var tag = KeptCanvas.Widget("Tag", strip.Transform, new Vector2(0f, 0.5f), new Vector2(110, 0), new Vector2(170, 80), TestAdArt.Panel(170, 80, 40), Accent);
        KeptCanvas.Label("Tag Label", tag.Transform, "TEST", 44, Ink, bold: true);
        KeptCanvas.Label("Label", strip.Transform, "Test banner \u00b7 " + owner.Settings.NetworkName, 44, Color.White, x: 80);
        return strip;
    }

    static void Place(RectTransform rect, BannerPosition position)
    {
        var (x, y) = position switch
        {
            BannerPosition.TopLeft => (0f, 1f),
            BannerPosition.TopCenter => (0.5f, 1f),
            BannerPosition.TopRight => (1f, 1f),
            BannerPosition.CenterLeft => (0f, 0.5f),
            BannerPosition.Centered => (0.5f, 0.5f),
            BannerPosition.CenterRight => (1f, 0.5f),
            BannerPosition.BottomLeft => (0f, 0f),
            BannerPosition.BottomRight => (1f, 0f),
            _ => (0.5f, 0f),
        };
        KeptCanvas.Pin(rect, x, y);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
