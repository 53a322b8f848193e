namespace Cascade.App.Screens;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Services.Media;
using Cascade.Platform.Ui;
using Tolvane;

internal static partial class ScreensBuilder
{
    /// <summary>Where the payout coins rest and hop from, canvas units from the centre.</summary>
    static readonly Vector2 CoinNest = new(0f, -430f);

    /// <summary>The Retry button of a failed stage, with its heading above it.</summary>
    public static void RetryButton(Transform canvas, Parts parts)
    {
        var button = Panel(canvas, "Retry Button", new Vector2(0f, -200f), new Vector2(520f, 170f), Palette.Coral, 85f, new Vector2(0.5f, 0.5f));
        var t = button.Transform;
        Icon(t, "Retry Icon", new Vector2(-150f, 0f), 96f, ScreensArt.RetryArrow, Color.White);
        Label(t, "Retry Label", new Vector2(40f, 0f), new Vector2(300f, 170f), 72f, "Retry");
        Label(t, "Retry Heading", new Vector2(0f, 330f), new Vector2(900f, 130f), 96f, "Stage failed");
        parts.FailReason = Label(t, "Retry Note", new Vector2(0f, 220f), new Vector2(900f, 70f), 48f, UIManager.GenericFailWords, Palette.Gold);
        parts.Retry = button.GameObject.AddComponent<Button>();
        button.GameObject.SetActive(false);
        parts.RetryBtn = button.GameObject;
    }

    /// <summary>
    /// The end screen of a cleared stage: the rival ranking in its upper part, the multiplier dial
    /// above the Next button, and the cross-promotion slot. Built switched on, so that the ranking
    /// and the dial register when the scene is made; the interface hides the screen before the
    /// first frame.
    /// </summary>
    public static void EndScreen(Transform canvas, Parts parts)
    {
        var rect = RectTransform.Create("Ending Set", canvas, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        var screen = rect.Transform;
        RankingBoardBuilder.Build(screen);
        parts.Earned = Label(screen, "Earned", new Vector2(0f, -182f), new Vector2(900f, 70f), 48f, "", Palette.Gold);

        parts.CpUI = CrossPromotion(screen);

        var dial = MultiplierDialBuilder.Build(screen);
        dial.SetActive(false);
        parts.RvGetBtn = dial;

        parts.NextBtn = NextButton(screen, parts);
        parts.EndingSet = rect.GameObject;
    }

    /// <summary>
    /// The cross-promotion button in its slot at the lower left: a card with the promoted game's
    /// clip and a caption, the whole card one button. Built switched off: its set-up runs the first
    /// time the end screen shows it. Without a shipped list the button reports it and removes itself.
    /// </summary>
    static GameObject CrossPromotion(Transform screen)
    {
        var card = Panel(screen, "Cross Promotion", new Vector2(150f, 270f), new Vector2(230f, 280f), Palette.Panel, 36f, new Vector2(0f, 0f));
        var clip = RectTransform.Create("Clip", card.Transform, new Vector2(0f, 25f), new Vector2(200f, 200f));
        var screenImage = clip.GameObject.AddComponent<Image>(i => { i.Color = Color.White; i.RaycastTarget = false; });
        Label(card.Transform, "Caption", new Vector2(0f, -108f), new Vector2(220f, 50f), 32f, "MORE GAMES", Palette.Gold);
        card.GameObject.AddComponent<Button>();
        card.GameObject.AddComponent<VideoPlayer>(v => { v.targetImage = screenImage; v.isLooping = true; });
        // The list is authored here, so its clips are decoded while the scene is built behind the
        // splash (some 0.1 – 0.2 s) rather than in the frame the end screen first comes up.
        card.GameObject.AddComponent<CPButton>(b => b._videoList = Resources.Load<CPVideoList>(CPButton.VideoListAsset));
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    // Gold, with the label and arrow in navy: white on the bright gold read at 1.4 : 1, navy reads
    // at 12 : 1. It grows in from nothing.
    static GameObject NextButton(Transform screen, Parts parts)
    {
        var button = Panel(screen, "Next Button", new Vector2(0f, 170f), new Vector2(460f, 150f), Palette.Gold, 75f, new Vector2(0.5f, 0f));
        var t = button.Transform;
        Label(t, "Next Label", new Vector2(-36f, 0f), new Vector2(260f, 150f), 70f, "Next", Palette.Navy);
        Icon(t, "Next Icon", new Vector2(132f, 0f), 72f, ScreensArt.NextArrow, Palette.Navy);
        parts.Next = button.GameObject.AddComponent<Button>();
        button.Transform.LocalScale = Vector3.Zero;
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>The glow that flashes behind the coin bank during a payout; white at alpha 0 while idle.</summary>
    public static void PayoutGlow(Transform canvas, Parts parts)
    {
        var rect = RectTransform.Create("Coin Line Effect", canvas, new Vector2(-190f, -242f), new Vector2(620f, 260f));
        rect.SetAnchors(new Vector2(1f, 1f));
        parts.Glow = rect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = ScreensArt.Glow;
            i.Color = Color.White.WithAlpha(0f);
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// The notice that a store page could not be opened: a dark card over the end screen, above
    /// the promotion card and the Next button, hidden until <see cref="LinkNotice"/> shows it.
    /// </summary>
    public static void LinkNoticeCard(Transform canvas)
    {
        var card = Panel(canvas, "Link Notice", new Vector2(0f, 480f), new Vector2(820f, 110f), Palette.Navy.WithAlpha(0.92f), 55f, new Vector2(0.5f, 0f));
        card.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Label(card.Transform, "Label", Vector2.Zero, new Vector2(780f, 100f), 46f, LinkNotice.Message);
        card.GameObject.SetActive(false);
        canvas.GameObject.AddComponent<LinkNotice>(n => n.notice = card.GameObject);
    }

    /// <summary>The payout's coins, hidden at their nest until a payout flies them.</summary>
    public static void PayoutCoins(Transform canvas, Parts parts)
    {
        var nest = RectTransform.Create("Action Coin Set", canvas, CoinNest, new Vector2(10f, 10f));
        for (var i = 0; i < UIManager.AnimatedCoins; i++)
        {
            var coin = RectTransform.Create("Action Coin " + i, nest.Transform, Vector2.Zero, new Vector2(84f, 84f));
            coin.GameObject.AddComponent<Image>(im => { im.Sprite = HudSprites.Coin; im.Color = Palette.Gold; im.RaycastTarget = false; });
            coin.GameObject.SetActive(false);
            parts.Coins.Add(coin);
        }
    }
}
