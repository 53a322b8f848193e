namespace Cascade.App.Screens;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// Builds the screens of the interface object in drawing order (later siblings draw on top): the
/// start controls, the backdrop, the settings panel, the Retry button, the end screen, the payout
/// glow and coins and the store screen; then binds the controls to the interface.
/// </summary>
internal static partial class ScreensBuilder
{
    /// <summary>The pieces built, handed to the interface and bound once it exists.</summary>
    internal sealed class Parts
    {
        public GameObject? SettingBtn, StoreBtn, BlackBG, SettingPanel, ResetConfirm, RetryBtn, EndingSet, NextBtn, RvGetBtn, CpUI, StoreSet;
        public Text? StoreCoin, Earned, FailReason;
        public readonly GameObject?[] Switches = new GameObject?[3];
        public Button? SettingsButton, CloseSettings, SoundSwitch, HapticSwitch, ColourBlindSwitch, ResetProgress, ConfirmReset, CancelReset, StoreButton, CloseStore, Retry, Next;
        public Image? Glow;
        public readonly List<RectTransform> Coins = new();
    }

    /// <summary>The start controls: the settings button (top left) and the store button with its badge.</summary>
    public static void StartControls(Transform canvas, Parts parts)
    {
        var settings = Panel(canvas, "Settings Button", new Vector2(110f, -120f), new Vector2(130f, 130f), Palette.Panel.WithAlpha(0.9f), 40f, new Vector2(0f, 1f));
        Icon(settings.Transform, "Gear", Vector2.Zero, 84f, ScreensArt.Gear, Color.White);
        parts.SettingBtn = settings.GameObject;
        parts.SettingsButton = settings.GameObject.AddComponent<Button>();

        var store = Panel(canvas, "Store Button", new Vector2(130f, 330f), new Vector2(190f, 200f), Palette.Panel.WithAlpha(0.9f), 44f, new Vector2(0f, 0f));
        // Children 0 and 1 are the new-skin badge, hidden until a new skin is waiting: the dot
        // with its mark, which pulses, and a hand beside the button that pokes at it.
        var dot = Icon(store.Transform, "Badge", new Vector2(78f, 82f), 62f, HudSprites.Ball, Palette.Coral);
        Label(dot.Transform, "Badge Mark", new Vector2(0f, 2f), new Vector2(62f, 62f), 44f, "!");
        var holder = RectTransform.Create("Badge Hand", store.Transform, new Vector2(260f, 0f), new Vector2(120f, 120f));
        var hand = RectTransform.Create("Hand", holder.Transform, new Vector2(-120f, 0f), new Vector2(110f, 110f));
        TutorialBuilder.DecorateNewSkinBadge(dot, hand.GameObject);
        dot.SetActive(false);
        holder.GameObject.SetActive(false);
        Icon(store.Transform, "Skins", new Vector2(0f, 22f), 112f, ScreensArt.Skins, Color.White);
        Label(store.Transform, "Store Label", new Vector2(0f, -66f), new Vector2(180f, 50f), 38f, "Skins");
        parts.StoreBtn = store.GameObject;
        parts.StoreButton = store.GameObject.AddComponent<Button>();
    }

    /// <summary>The dimming backdrop: it covers the whole picture and takes every touch while up.</summary>
    public static void Backdrop(Transform canvas, Parts parts)
    {
        var rect = RectTransform.Create("Black BG", canvas, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        rect.GameObject.AddComponent<Image>(i => i.Color = Palette.Navy.WithAlpha(0.9f));
        rect.GameObject.SetActive(false);
        parts.BlackBG = rect.GameObject;
    }

    /// <summary>Gives the interface its screens and binds every control to it.</summary>
    public static void Bind(UIManager ui, Parts parts)
    {
        ui.settingBtn = parts.SettingBtn;
        ui.storeBtn = parts.StoreBtn;
        ui.blackBG = parts.BlackBG;
        ui.settingPanel = parts.SettingPanel;
        ui.resetConfirm = parts.ResetConfirm;
        ui.settingBtns = parts.Switches;
        ui.stateImage = [ScreensArt.SwitchOn, ScreensArt.SwitchOff];
        ui.retryBtn = parts.RetryBtn;
        ui.endingSet = parts.EndingSet;
        ui.nextBtn = parts.NextBtn;
        ui.rvGetBtn = parts.RvGetBtn;
        ui.cpUI = parts.CpUI;
        ui.earnedText = parts.Earned;
        ui.failReasonText = parts.FailReason;
        ui.storeSet = parts.StoreSet;
        ui.storeCoin = parts.StoreCoin;
        ui.actionCoinLineEffect = parts.Glow;
        ui.actionCoinSet = parts.Coins.ToArray();
        Listen(parts.SettingsButton, ui.OnOffSettingPanel);
        Listen(parts.CloseSettings, ui.OnOffSettingPanel);
        Listen(parts.SoundSwitch, ui.OnOffAudioBtn);
        Listen(parts.HapticSwitch, ui.OnOffHapticBtn);
        Listen(parts.ColourBlindSwitch, ui.OnOffColourBlindBtn);
        Listen(parts.ResetProgress, ui.OnResetProgressBtn);
        Listen(parts.ConfirmReset, ui.ReLoadSceneBtn);
        Listen(parts.CancelReset, ui.OffResetConfirm);
        Listen(parts.StoreButton, ui.OnStoreBtn);
        Listen(parts.CloseStore, ui.OffStoreBtn);
        Listen(parts.Retry, ui.OnRetryPress);
        Listen(parts.Next, ui.OnNextBtn);
    }

    static void Listen(Button? button, Action handler) => button?.OnClick.AddListener(handler);

    /// <summary>A rounded panel drawn for its size.</summary>
    internal static RectTransform Panel(Transform parent, string name, Vector2 position, Vector2 size, Color colour, float radius, Vector2 anchor)
    {
        var rect = RectTransform.Create(name, parent, position, size);
        rect.SetAnchors(anchor);
        rect.GameObject.AddComponent<Image>(i => { i.Sprite = HudSprites.RoundedFor(size.X, size.Y, radius); i.Color = colour; });
        return rect;
    }

    /// <summary>A square picture that takes no touches of its own.</summary>
    internal static GameObject Icon(Transform parent, string name, Vector2 position, float size, Texture sprite, Color tint)
    {
        var rect = RectTransform.Create(name, parent, position, new Vector2(size, size));
        rect.GameObject.AddComponent<Image>(i => { i.Sprite = sprite; i.Color = tint; i.RaycastTarget = false; });
        return rect.GameObject;
    }

    /// <summary>A bold label, white unless told.</summary>
    internal static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, string value, Color? colour = null)
    {
        var rect = RectTransform.Create(name, parent, position, size);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.FontSize = fontSize;
            t.Bold = true;
            t.Color = colour ?? Color.White;
            t.Value = value;
        });
    }
}
