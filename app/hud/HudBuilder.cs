namespace Cascade.App.Hud;

using System.Numerics;
using Cascade.App.Look;
using Cascade.App.Screens;
using Cascade.App.Store;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// Builds the interface object: the labels a stage shows during play (the stage label, the ball
/// tally, the stage coins, the coin bank and the goal bar with its "n / 50" label) and, through
/// <see cref="ScreensBuilder"/>, the start controls, the settings, Retry, end and store screens.
/// </summary>
internal static class HudBuilder
{
    static readonly Color Panel = new(0.05f, 0.06f, 0.16f, 0.55f);
    static readonly Color StagePanel = Palette.Violet.WithAlpha(0.55f);

    /// <summary>
    /// Builds the interface in four parts, each yielding its name: the play labels, the start
    /// controls and the settings, the Retry and end screens, then the bank, the store screen and
    /// the manager, handed to <paramref name="built"/>. Behind the splash each part has a frame of
    /// its own: in one frame the whole took 55–80 ms, and the screens in one still over 50 at times.
    /// </summary>
    public static IEnumerable<string> BuildSteps(StoreScreenBuilder.StoreParts store, Action<UIManager> built)
    {
        var canvasObject = new GameObject("Interface");
        canvasObject.AddComponent<RectTransform>(r => r.Stretch());
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        var stage = Label(canvas, "Stage Label", new Vector2(0f, -120f), new Vector2(700f, 110f), 72f, new Vector2(0.5f, 1f));
        var (tally, ballIcon) = Pill(canvas, "Ball Tally", new Vector2(HudMargin.PillCentreX, HudMargin.TopRowY), new Vector2(0f, 1f), HudSprites.Ball, Color.White);
        ballIcon.AddComponent<BallCounterIcon>(b =>
        {
            b.icon = ballIcon.GetComponent<Image>();
            b.pictures = StoreArt.Balls;
            b.markedPictures = StoreArt.MarkedBalls;
        });
        // The stage's coins and the bank sit one above the other: a caption and a colour of its own
        // each, so that what this stage earns never reads as the bank.
        var (stageCoins, coinIcon) = Pill(canvas, "Stage Coins", new Vector2(-HudMargin.PillCentreX, HudMargin.SecondRowY), new Vector2(1f, 1f), HudSprites.Coin, Palette.Gold, StagePanel);
        Caption(stageCoins.Transform.Parent!, "This stage");
        var (fill, fillBg, fillText) = GoalBar(canvas);
        yield return "interface labels";

        // Drawing order: the screens over the play labels, the bank over the screens (the end
        // screen shows it and the payout flies into it), the coins over the bank, the store over all.
        var parts = new ScreensBuilder.Parts();
        ScreensBuilder.StartControls(canvas, parts);
        ScreensBuilder.Backdrop(canvas, parts);
        ScreensBuilder.SettingsPanel(canvas, parts);
        yield return "interface settings";
        ScreensBuilder.RetryButton(canvas, parts);
        ScreensBuilder.EndScreen(canvas, parts);
        ScreensBuilder.PayoutGlow(canvas, parts);
        yield return "interface end screen";
        var (bank, _) = Pill(canvas, "Coin Bank", new Vector2(-HudMargin.PillCentreX, HudMargin.TopRowY), new Vector2(1f, 1f), HudSprites.Coin, Palette.Gold);
        Caption(bank.Transform.Parent!, "Bank");
        ScreensBuilder.PayoutCoins(canvas, parts);
        ScreensBuilder.LinkNoticeCard(canvas);
        StoreScreenBuilder.Build(canvas, parts, store);

        var ui = canvasObject.AddComponent<UIManager>(u =>
        {
            u.stageText = stage;
            u.ballCountText = tally;
            u.coinUI = bank.Transform.Parent!.GameObject;
            u.effectCoin = coinIcon;
            u.effectCoinText = stageCoins;
            u.countFill = fill;
            u.countFillBG = fillBg;
            u.countFillText = fillText;
            ScreensBuilder.Bind(u, parts);
        });
        built(ui);
        yield return "interface store";
    }

    static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Vector2 anchor)
    {
        var rect = RectTransform.Create(name, parent, position, size);
        rect.SetAnchors(anchor);
        return rect.GameObject.AddComponent<Text>(t => { t.FontSize = fontSize; t.Bold = true; t.Color = Color.White; });
    }

    // A rounded panel with an icon (child 0) and a label (child 1), as the coin bank expects; it
    // stands in the margin beside the course's side wall (HudMargin).
    static (Text Label, GameObject Icon) Pill(Transform parent, string name, Vector2 position, Vector2 anchor, Texture icon, Color tint, Color? background = null)
    {
        var size = HudMargin.PillSize;
        var panel = RectTransform.Create(name, parent, position, size);
        panel.SetAnchors(anchor);
        panel.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.Rounded; i.Color = background ?? Panel; i.RaycastTarget = false; });
        const float pad = 10f;
        var iconSize = size.Y - 2f * pad;
        var iconHolder = RectTransform.Create("Icon", panel.Transform, new Vector2(-size.X / 2f + pad + iconSize / 2f, 0f), new Vector2(iconSize, iconSize));
        iconHolder.GameObject.AddComponent<Image>(i => { i.Sprite = icon; i.Color = tint; i.RaycastTarget = false; });
        var labelWidth = size.X - iconSize - 3f * pad;
        var labelHolder = RectTransform.Create("Label", panel.Transform, new Vector2(size.X / 2f - pad - labelWidth / 2f, 0f), new Vector2(labelWidth, size.Y));
        var label = labelHolder.GameObject.AddComponent<Text>(t => { t.FontSize = HudMargin.ValueFontSize; t.Bold = true; t.Color = Color.White; t.Value = "0"; t.ShrinkToFit = true; });
        return (label, iconHolder.GameObject);
    }

    // A word just above the pill (after the icon and the label, which the interface finds by
    // index); regular weight, so that it reads large and still fits the margin, in white: the soft
    // blue read at 4.2 : 1 on the violet stage pill, under the 4.5 small text needs.
    static void Caption(Transform pill, string text)
    {
        var height = HudMargin.CaptionFontSize + 6f;
        var rect = RectTransform.Create("Caption", pill, new Vector2(0f, HudMargin.PillSize.Y / 2f + height / 2f), new Vector2(HudMargin.Width, height));
        rect.GameObject.AddComponent<Text>(t => { t.FontSize = HudMargin.CaptionFontSize; t.Color = Color.White; t.Value = text; });
    }

    static (Image Fill, GameObject Background, Text Label) GoalBar(Transform canvas)
    {
        var bg = RectTransform.Create("Goal Bar", canvas, new Vector2(0f, 170f), new Vector2(760f, 70f));
        bg.SetAnchors(new Vector2(0.5f, 0f));
        bg.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.Rounded; i.Color = Panel; i.RaycastTarget = false; });
        // The count stands over the goal cup, which wears the skin's colour (white with popcorn):
        // a dark plate under it keeps it readable on any of them. A child of the bar, so it comes
        // and goes with it.
        var plate = RectTransform.Create("Goal Label Plate", bg.Transform, new Vector2(0f, 90f), new Vector2(380f, 84f));
        plate.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.RoundedFor(380f, 84f, 42f); i.Color = Palette.Navy.WithAlpha(0.85f); i.RaycastTarget = false; });
        var fillRect = RectTransform.Create("Goal Fill", canvas, new Vector2(0f, 170f), new Vector2(740f, 50f));
        fillRect.SetAnchors(new Vector2(0.5f, 0f));
        var fill = fillRect.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = HudSprites.Rounded;
            i.Color = Palette.Gold;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var textRect = RectTransform.Create("Goal Label", canvas, new Vector2(0f, 260f), new Vector2(500f, 90f));
        textRect.SetAnchors(new Vector2(0.5f, 0f));
        var text = textRect.GameObject.AddComponent<Text>(t => { t.FontSize = 64f; t.Bold = true; t.Color = Color.White; });
        return (fill, bg.GameObject, text);
    }
}
