namespace Cascade.App.Store;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.App.Screens;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// The store screen over the store's 3D view: a top band (title, close control, bank), a clear
/// window in the middle through which the store camera shows the showcase, and a bottom band with
/// the two tabs and their pages of three skin buttons; over all of it the purchase confirmation.
/// </summary>
internal static class StoreScreenBuilder
{
    /// <summary>The skins' names on their buttons, by skin number.</summary>
    public static readonly string[] SkinNames = ["Classic", "Popcorn", "Coin", "Jewel", "Star", "Candy"];

    // The top band also covers the stage-coin label under the bank, which would show in the window.
    const float TopBand = 430f, BottomBand = 730f;
    static readonly Vector2 ButtonSize = new(300f, 360f);

    /// <summary>What the store manager is given, and the controls it is bound to.</summary>
    internal sealed class StoreParts
    {
        public readonly GameObject?[] SkinButtons = new GameObject?[StoreManager.SkinCount];
        public readonly Image?[] Tabs = new Image?[2];
        public readonly Button?[] TabButtons = new Button?[2];
        public GameObject? GoodPage, EpicPage, RedDot, PurchaseBG, PurchasePanel;
        public Image? PurchasePicture, PurchaseBurst;
        public Text? PurchaseCost, Hint;
        public Button? Confirm, Cancel;
    }

    public static void Build(Transform canvas, ScreensBuilder.Parts parts, StoreParts store)
    {
        var rect = RectTransform.Create("Store Set", canvas, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        // Clear, but it takes every touch: a tap on the window onto the showcase never reaches the drop box.
        rect.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var screen = rect.Transform;
        Band(screen, "Top Band", top: true, TopBand);
        Band(screen, "Bottom Band", top: false, BottomBand);
        TopControls(screen, parts);
        Tabs(screen, store);
        store.GoodPage = Page(screen, "Good Skins", 0, store);
        store.EpicPage = Page(screen, "Epic Skins", StoreLayout.SkinsPerPage, store);
        store.EpicPage.SetActive(false);
        // The hint line: what a tap does on the tab shown, or why a purchase was refused.
        var hint = ScreensBuilder.Label(screen, "Store Hint", new Vector2(0f, 75f), new Vector2(900f, 60f), 40f, "Tap a skin to wear it", Palette.Soft);
        hint.RectTransform.SetAnchors(new Vector2(0.5f, 0f));
        store.Hint = hint;
        store.PurchaseBurst = Burst(screen);
        Confirmation(screen, store);
        rect.GameObject.SetActive(false);
        parts.StoreSet = rect.GameObject;
    }

    // A gold glow the store bursts over a skin's button when it is bought; hidden until then.
    static Image Burst(Transform screen)
    {
        var rect = RectTransform.Create("Purchase Burst", screen, Vector2.Zero, new Vector2(460f, 460f));
        var image = rect.GameObject.AddComponent<Image>(i => { i.Sprite = BurstGlow; i.Color = Palette.Gold.WithAlpha(0f); i.RaycastTarget = false; });
        rect.GameObject.SetActive(false);
        return image;
    }

    static readonly Texture BurstGlow = HudSprites.Glow("Purchase Burst", 128);

    static void Band(Transform screen, string name, bool top, float height)
    {
        var band = RectTransform.Create(name, screen, Vector2.Zero, new Vector2(0f, height));
        band.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        band.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        band.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        // The bands take touches, so a tap on them never reaches the course behind the store.
        band.GameObject.AddComponent<Image>(i => i.Color = Palette.Navy);
    }

    static void TopControls(Transform screen, ScreensBuilder.Parts parts)
    {
        var title = ScreensBuilder.Label(screen, "Store Title", new Vector2(0f, -130f), new Vector2(700f, 110f), 80f, "Skin Store");
        title.RectTransform.SetAnchors(new Vector2(0.5f, 1f));
        var close = ScreensBuilder.Panel(screen, "Close Store", new Vector2(110f, -120f), new Vector2(130f, 130f), Palette.Panel, 40f, new Vector2(0f, 1f));
        ScreensBuilder.Icon(close.Transform, "Cross", Vector2.Zero, 70f, ScreensArt.Cross, Color.White);
        parts.CloseStore = close.GameObject.AddComponent<Button>();
        var bank = ScreensBuilder.Panel(screen, "Store Coins", new Vector2(-190f, -300f), new Vector2(300f, 96f), Palette.Panel, 48f, new Vector2(1f, 1f));
        ScreensBuilder.Icon(bank.Transform, "Icon", new Vector2(-96f, 0f), 76f, HudSprites.Coin, Palette.Gold);
        parts.StoreCoin = ScreensBuilder.Label(bank.Transform, "Label", new Vector2(48f, 0f), new Vector2(190f, 96f), 52f, "0");
        parts.StoreCoin.ShrinkToFit = true;
    }

    static void Tabs(Transform screen, StoreParts store)
    {
        string[] labels = ["Good", "Epic"];
        for (var i = 0; i < 2; i++)
        {
            var tab = RectTransform.Create(labels[i] + " Tab", screen, new Vector2(i == 0 ? -220f : 220f, 635f), new Vector2(420f, 120f));
            tab.SetAnchors(new Vector2(0.5f, 0f));
            store.Tabs[i] = tab.GameObject.AddComponent<Image>(im => im.Sprite = i == 0 ? StoreArt.TabActive : StoreArt.TabInactive);
            ScreensBuilder.Label(tab.Transform, "Label", Vector2.Zero, new Vector2(400f, 120f), 56f, labels[i] + " skins", Palette.Navy);
            store.TabButtons[i] = tab.GameObject.AddComponent<Button>();
        }
    }

    static GameObject Page(Transform screen, string name, int firstSkin, StoreParts store)
    {
        var page = RectTransform.Create(name, screen, new Vector2(0f, 335f), new Vector2(1040f, 380f));
        page.SetAnchors(new Vector2(0.5f, 0f));
        for (var k = 0; k < StoreLayout.SkinsPerPage; k++)
        {
            var skin = firstSkin + k;
            store.SkinButtons[skin] = SkinButton(page.Transform, skin, new Vector2((k - 1) * 340f, 0f), store);
        }
        return page.GameObject;
    }

    // Child 0 the ball, child 1 the cover of a skin not owned (a veil, the lock and the price),
    // child 2 the name; skin 1's button also carries the new-skin dot.
    static GameObject SkinButton(Transform page, int skin, Vector2 at, StoreParts store)
    {
        var rect = RectTransform.Create(SkinNames[skin] + " Button", page, at, ButtonSize);
        rect.GameObject.AddComponent<Image>(i => i.Sprite = StoreArt.ButtonPlain);
        rect.GameObject.AddComponent<Button>();
        var t = rect.Transform;
        ScreensBuilder.Icon(t, "Ball", new Vector2(0f, 45f), 200f, StoreArt.Skins[skin], Color.White);
        Cover(t, skin);
        ScreensBuilder.Label(t, "Name", new Vector2(0f, -95f), new Vector2(280f, 60f), 44f, SkinNames[skin]);
        if (skin == StoreManager.GiftSkin)
        {
            var dot = ScreensBuilder.Icon(t, "Red Dot", new Vector2(128f, 158f), 64f, HudSprites.Ball, Palette.Coral);
            ScreensBuilder.Label(dot.Transform, "Mark", new Vector2(0f, 2f), new Vector2(64f, 64f), 44f, "!");
            dot.SetActive(false);
            store.RedDot = dot;
        }
        return rect.GameObject;
    }

    static void Cover(Transform button, int skin)
    {
        var cover = RectTransform.Create("Cover", button, Vector2.Zero, ButtonSize);
        cover.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = HudSprites.RoundedFor(ButtonSize.X, ButtonSize.Y, 44f);
            i.Color = Palette.Navy.WithAlpha(0.5f);
            i.RaycastTarget = false;
        });
        ScreensBuilder.Icon(cover.Transform, "Lock", new Vector2(-104f, 134f), 64f, StoreArt.Lock, Palette.Soft);
        var price = RectTransform.Create("Price", cover.Transform, new Vector2(0f, -148f), new Vector2(210f, 60f));
        price.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.RoundedFor(210f, 60f, 30f); i.Color = Palette.Navy; i.RaycastTarget = false; });
        ScreensBuilder.Icon(price.Transform, "Coin", new Vector2(-70f, 0f), 46f, HudSprites.Coin, Palette.Gold);
        ScreensBuilder.Label(price.Transform, "Cost", new Vector2(24f, 0f), new Vector2(140f, 60f), 40f, NumberText.Of(SkinCost(skin)), Palette.Gold);
        if (SkinCost(skin) == 0) cover.GameObject.SetActive(false);
    }

    static int SkinCost(int skin) => StoreManager.Prices[skin];

    // The backdrop takes every touch; the panel shows what is bought and for how much.
    static void Confirmation(Transform screen, StoreParts store)
    {
        var bg = RectTransform.Create("Purchase BG", screen, Vector2.Zero, Vector2.Zero);
        bg.Stretch();
        bg.GameObject.AddComponent<Image>(i => i.Color = Palette.Navy.WithAlpha(0.8f));
        bg.GameObject.SetActive(false);
        store.PurchaseBG = bg.GameObject;

        var panel = ScreensBuilder.Panel(screen, "Purchase Panel", new Vector2(0f, 60f), new Vector2(820f, 900f), Palette.Panel, 60f, new Vector2(0.5f, 0.5f));
        var t = panel.Transform;
        ScreensBuilder.Label(t, "Heading", new Vector2(0f, 350f), new Vector2(760f, 110f), 72f, "Buy this skin?");
        var picture = RectTransform.Create("Picture", t, new Vector2(0f, 90f), new Vector2(320f, 320f));
        store.PurchasePicture = picture.GameObject.AddComponent<Image>(i => { i.Sprite = StoreArt.Skins[1]; i.RaycastTarget = false; });
        var price = ScreensBuilder.Panel(t, "Price", new Vector2(0f, -140f), new Vector2(340f, 110f), Palette.Navy, 55f, new Vector2(0.5f, 0.5f));
        ScreensBuilder.Icon(price.Transform, "Coin", new Vector2(-105f, 0f), 80f, HudSprites.Coin, Palette.Gold);
        store.PurchaseCost = ScreensBuilder.Label(price.Transform, "Cost", new Vector2(40f, 0f), new Vector2(220f, 110f), 64f, "0", Palette.Gold);
        var cancel = ScreensBuilder.Panel(t, "Cancel", new Vector2(-195f, -330f), new Vector2(340f, 140f), Palette.Slate, 70f, new Vector2(0.5f, 0.5f));
        ScreensBuilder.Label(cancel.Transform, "Label", Vector2.Zero, new Vector2(320f, 140f), 60f, "Cancel");
        store.Cancel = cancel.GameObject.AddComponent<Button>();
        var confirm = ScreensBuilder.Panel(t, "Confirm", new Vector2(195f, -330f), new Vector2(340f, 140f), Palette.Teal, 70f, new Vector2(0.5f, 0.5f));
        ScreensBuilder.Label(confirm.Transform, "Label", Vector2.Zero, new Vector2(320f, 140f), 60f, "Buy", Palette.Navy);
        store.Confirm = confirm.GameObject.AddComponent<Button>();
        panel.GameObject.SetActive(false);
        store.PurchasePanel = panel.GameObject;
    }
}
