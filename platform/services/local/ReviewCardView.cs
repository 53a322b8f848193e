namespace Cascade.Platform.Services.Local;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>
/// The review stand-in's card: a dimmed backdrop that takes every touch, a small card with five
/// stars and "Not now", on a canvas of its own kept across scene loads. A tap on a star rates,
/// "Not now" declines; either closes the card.
/// </summary>
internal sealed class ReviewCardView
{
    /// <summary>Over the audio logo, under the full-screen test ads.</summary>
    public const int SortOrder = 31500;

    const int StarCount = 5;
    static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.55f);
    static readonly Color CardFace = new(0.97f, 0.97f, 0.99f);
    static readonly Color Ink = new(0.12f, 0.13f, 0.18f);
    static readonly Color Muted = new(0.42f, 0.45f, 0.52f);
    static readonly Color StarOff = new(0.8f, 0.82f, 0.87f);
    static readonly Color Accent = new(0.1f, 0.45f, 0.95f);

    readonly GameObject root;
    readonly GameObject sheet;
    readonly Image[] stars = new Image[StarCount];
    Action<int?>? onClose;

    ReviewCardView()
    {
        root = KeptCanvas.Create("Review Card (local stand-in)", SortOrder).GameObject;
        var backdrop = RectTransform.Create("Backdrop", root.Transform, Vector2.Zero, Vector2.Zero);
        backdrop.Stretch();
        backdrop.GameObject.AddComponent<Image>(i => i.Color = Dim);
        sheet = backdrop.GameObject;
        var card = KeptCanvas.Widget("Card", backdrop.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(860, 560), TestAdArt.Panel(430, 280, 36), CardFace);
        KeptCanvas.Label("Title", card.Transform, "Enjoying the game?", 60, Ink, bold: true, y: 185);
        KeptCanvas.Label("Note", card.Transform, "Tap a star to rate it on the store.", 38, Muted, y: 105);
        for (var i = 0; i < StarCount; i++)
        {
            var rating = i + 1;
            var star = KeptCanvas.Widget("Star " + rating, card.Transform, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 140, -20), new Vector2(120, 120), TestAdArt.Star, StarOff);
            star.AddComponent<Button>().OnClick.AddListener(() => Answer(rating));
            stars[i] = star.GetComponent<Image>()!;
        }
        var notNow = KeptCanvas.Widget("Not Now", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -185), new Vector2(360, 100), TestAdArt.Panel(180, 50, 25), new Color(0.92f, 0.94f, 0.98f));
        KeptCanvas.Label("Not Now Label", notNow.Transform, "Not now", 44, Accent, bold: true);
        notNow.AddComponent<Button>().OnClick.AddListener(() => Answer(0));
        NotNowRect = notNow.GetComponent<RectTransform>()!;
        sheet.SetActive(false);
    }

    /// <summary>The "Not now" control.</summary>
    public RectTransform NotNowRect { get; }

    public bool IsShowing => !root.IsDestroyed && sheet.ActiveSelf;

    /// <summary>The card to use: <paramref name="existing"/> while its objects live, else a new one.</summary>
    public static ReviewCardView Ensure(ReviewCardView? existing) =>
        existing is not null && !existing.root.IsDestroyed ? existing : new ReviewCardView();

    /// <summary>Puts the card up; <paramref name="closed"/> hears the stars given (null for "Not now") once it closes.</summary>
    public void Show(Action<int?> closed)
    {
        onClose = closed;
        foreach (var star in stars) star.Color = StarOff;
        sheet.SetActive(true);
    }

    public void Hide()
    {
        if (!root.IsDestroyed) sheet.SetActive(false);
    }

    /// <summary>Closes the card with <paramref name="rating"/> stars (0: "Not now").</summary>
    public void Answer(int rating)
    {
        var closed = onClose;
        if (closed is null) return;
        onClose = null;
        for (var i = 0; i < StarCount; i++) stars[i].Color = i < rating ? new Color(1f, 0.74f, 0.16f) : StarOff;
        Hide();
        closed(rating > 0 ? Math.Min(rating, StarCount) : null);
    }
}
