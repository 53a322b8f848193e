/*
 * Builds the panel as a tree of UI objects: a stretched root with the canvas, and on it one
 * fixed-size sheet that holds all that is visible. Build creates the SDK script and the toggle
 * first, because the buttons are bound to their methods as delegates. Each section then places its
 * heading and buttons at hand-set positions from the sheet's centre, y up, mostly through Grid,
 * which works out the cells and leaves each one to Button. Opening and closing only switches the
 * sheet's active state, so nothing is rebuilt.
 */
namespace Cascade.App.Scenes.SdkPanel;

using System.Numerics;
using Cascade.App.Host;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;
using Tolvane;

/// <summary>
/// The SDK test panel over the game: every button calls one SDK operation by hand. It opens with
/// F2 in the window or with three quick taps on the top-right corner, and closes with its × button.
/// </summary>
internal static class SdkTestPanel
{
    static readonly Color Sheet = Palette.Panel.WithAlpha(0.96f);
    static readonly Color AdsTint = Palette.Teal;
    static readonly Color EventsTint = Palette.Gold;
    static readonly Color ShopTint = Color.FromHex("#9AA3C7");
    static readonly Color GameTint = Palette.Coral;
    static readonly Color Ink = Color.FromHex("#15172E");

    /// <summary>Builds the panel, open or closed, and returns its toggle.</summary>
    public static SdkPanelToggle Build(bool open)
    {
        var root = new GameObject("SDK Test Panel");
        root.AddComponent<RectTransform>(r => r.Stretch());
        // Below the splash overlay's 900, so a splash still fading covers the panel.
        root.AddComponent<Canvas>(c => c.SortOrder = 800);
        // Centred, so the sheet spans 490 units to each side and 900 up and down; the section
        // positions below must stay inside that.
        var sheetRect = RectTransform.Create("Sheet", root.Transform, Vector2.Zero, new Vector2(980f, 1800f));
        sheetRect.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.RoundedFor(980f, 1800f, 60f); i.Color = Sheet; });
        var script = sheetRect.GameObject.AddComponent<OrvellAdTestScript>();
        var sheet = sheetRect.Transform;
        Caption(sheet, "SDK TEST PANEL", new Vector2(0f, 820f), 64f, Color.White);
        // The toggle sits on the root, not on the sheet it hides: closing the sheet leaves the
        // toggle active, so its Update can still see the key request and the corner taps.
        var toggle = root.AddComponent<SdkPanelToggle>(t => t.sheet = sheetRect.GameObject);
        // Over the game, the back key closes this panel before any of the game's own.
        PanelCommands.Install();
        Button(sheet, "×", new Vector2(420f, 820f), new Vector2(100f, 100f), ShopTint, toggle.Close);

        AdButtons(sheet, script);
        script.PurchaseControls = PurchaseButtons(sheet, script);
        EventButtons(sheet, script);
        GameButtons(sheet);
        // The toggle keeps no flag of its own: IsOpen reads this active state, so this call also
        // sets what the first Toggle will do.
        sheetRect.GameObject.SetActive(open);
        return toggle;
    }

    static void AdButtons(Transform sheet, OrvellAdTestScript s)
    {
        Caption(sheet, "Ads", new Vector2(0f, 710f), 48f, AdsTint);
        var actions = new (string Label, Action Act)[]
        {
            ("Initialize", s.Ads_InitializeAdsManager), ("Show interstitial", s.Ads_ShowIS),
            ("Show rewarded", s.Ads_ShowRV), ("Show banner", s.Ads_ShowBN),
            ("Hide banner", s.Ads_HideBN), ("Show audio logo", s.Ads_ShowPlayOn),
            ("Hide audio logo", s.Ads_HidePlayOn), ("Disable interstitial", s.Ads_DisableIS),
            ("Disable rewarded", s.Ads_DisableRV), ("Disable banner", s.Ads_DisableBN),
        };
        // Ten actions in two columns make five rows, 116 apart, from 610 down to 146. The last row
        // ends at 98, just above the Purchases heading, whose box starts at 93.6, so a sixth row
        // would run into it.
        Grid(sheet, actions, 2, new Vector2(0f, 610f), new Vector2(440f, 96f), AdsTint);
    }

    static GameObject PurchaseButtons(Transform sheet, OrvellAdTestScript s)
    {
        Caption(sheet, "Purchases", new Vector2(0f, 60f), 48f, ShopTint);
        // A zero-size holder at the sheet's centre, so its children use the same coordinates as
        // the sheet's. The heading stays outside it and would remain if the holder were hidden.
        var holder = RectTransform.Create("Purchase Controls", sheet, Vector2.Zero, Vector2.Zero).Transform;
        var actions = new (string Label, Action Act)[]
        {
            ("Init store", s.IAP_InitializeIAPManager), ("Cons. cb", s.IAP_RegisterCallbackConsumable),
            ("Buy cons.", s.IAP_PurchaseConsumable), ("Non-cons. cb", s.IAP_RegisterCallbackNonConsumable),
            ("Buy non-cons.", s.IAP_PurchaseNonConsumable), ("Restore", s.IAP_RestorePurchase),
        };
        Grid(holder, actions, 3, new Vector2(0f, -40f), new Vector2(290f, 86f), ShopTint);
        return holder.GameObject;
    }

    static void EventButtons(Transform sheet, OrvellAdTestScript s)
    {
        Caption(sheet, "Events", new Vector2(0f, -270f), 48f, EventsTint);
        var stage = RectTransform.Create("Stage Number", sheet, new Vector2(0f, -370f), new Vector2(200f, 90f));
        // Must match the picker's starting value of 1, since the picker writes the label only when
        // Add is called.
        var number = stage.GameObject.AddComponent<Text>(t => { t.Value = "1"; t.FontSize = 56f; t.Bold = true; t.Color = Color.White; });
        var picker = stage.GameObject.AddComponent<StageNumberPicker>(p => p.label = number);
        Button(sheet, "−", new Vector2(-200f, -370f), new Vector2(110f, 90f), EventsTint, () => picker.Add(-1));
        Button(sheet, "+", new Vector2(200f, -370f), new Vector2(110f, 90f), EventsTint, () => picker.Add(1));
        // The lambda reads the picker at the moment of the click; passing the number itself would
        // fix it at 1.
        Button(sheet, "Try stage", new Vector2(-230f, -490f), new Vector2(420f, 96f), EventsTint, () => s.Events_TryStage(picker.Value));
        Button(sheet, "Clear stage", new Vector2(230f, -490f), new Vector2(420f, 96f), EventsTint, () => s.Events_ClearStage(picker.Value));
    }

    // The game's own outside-service calls, beside the SDK's.
    static void GameButtons(Transform sheet)
    {
        Caption(sheet, "Game", new Vector2(0f, -610f), 48f, GameTint);
        var actions = new (string Label, Action Act)[]
        {
            ("Ask for review", GamePanelActions.AskForReview), ("Refresh remote", GamePanelActions.RefreshRemoteSettings),
            ("Game logo ad", GamePanelActions.ShowGameAudioLogo),
        };
        Grid(sheet, actions, 3, new Vector2(0f, -710f), new Vector2(290f, 86f), GameTint);
    }

    /// <summary>
    /// Fills row by row from the left, with topCentre the middle of the first row. Two columns of
    /// 440 make a width of 900, so the button centres fall at −230 and 230. A short last row stays
    /// left-aligned.
    /// </summary>
    static void Grid(Transform parent, (string Label, Action Act)[] actions, int columns, Vector2 topCentre, Vector2 size, Color tint)
    {
        const float gap = 20f;
        var width = columns * size.X + (columns - 1) * gap;
        for (var i = 0; i < actions.Length; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var x = topCentre.X - width / 2f + size.X / 2f + column * (size.X + gap);
            var y = topCentre.Y - row * (size.Y + gap);
            Button(parent, actions[i].Label, new Vector2(x, y), size, tint, actions[i].Act);
        }
    }

    static void Button(Transform parent, string label, Vector2 position, Vector2 size, Color tint, Action onClick)
    {
        var rect = RectTransform.Create(label, parent, position, size);
        // A radius of half the shorter side gives fully round ends; the square × button becomes a
        // circle.
        rect.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.RoundedFor(size.X, size.Y, MathF.Min(size.X, size.Y) / 2f); i.Color = tint; });
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var (fontSize, wrap) = CaptionSize(label, size);
        // The width repeats the room worked out in CaptionSize; change both together, or captions
        // will be sized for a box they do not have.
        var caption = RectTransform.Create("Caption", rect.Transform, Vector2.Zero, new Vector2(size.X - size.Y * 0.7f, size.Y));
        caption.GameObject.AddComponent<Text>(t => { t.Value = label; t.FontSize = fontSize; t.Wrap = wrap; t.LineSpacing = 0.95f; t.Bold = true; t.Color = Ink; });
    }

    /// <summary>
    /// The caption's size: 40 units, or less on a low button, kept clear of the button's rounded
    /// ends (half its height at each side, less a little). Words that do not fit on one line go on
    /// two, a little smaller, before any of them shrinks further.
    /// </summary>
    static (float Size, bool Wrap) CaptionSize(string label, Vector2 size)
    {
        var fontSize = MathF.Min(40f, size.Y * 0.42f);
        var room = size.X - size.Y * 0.7f;
        if (FontSet.Default.Measure(label, fontSize, bold: true).X <= room) return (fontSize, false);
        // A single word has no space to break at, so it can only shrink.
        if (!label.Contains(' ', StringComparison.Ordinal)) return (Shrunk(label, fontSize, room), false);
        var twoLines = MathF.Min(fontSize, size.Y * 0.4f);
        var longest = 0f;
        foreach (var word in label.Split(' ')) longest = MathF.Max(longest, FontSet.Default.Measure(word, twoLines, bold: true).X);
        // Text width grows in step with font size, so scaling by room / longest makes the widest
        // word just fit: at 34.4 units, a word 250 wide in a room of 229.8 comes down to about
        // 31.6.
        return (longest > room ? twoLines * room / longest : twoLines, true);
    }

    /// <summary>
    /// Called only when the label is wider than the room, so the result is smaller than fontSize;
    /// the floor of 1 keeps the divisor above zero.
    /// </summary>
    static float Shrunk(string label, float fontSize, float room) => fontSize * room / MathF.Max(1f, FontSet.Default.Measure(label, fontSize, bold: true).X);

    static void Caption(Transform parent, string text, Vector2 position, float size, Color color)
    {
        var rect = RectTransform.Create(text, parent, position, new Vector2(900f, size * 1.4f));
        rect.GameObject.AddComponent<Text>(t => { t.Value = text; t.FontSize = size; t.Bold = true; t.Color = color; });
    }
}
