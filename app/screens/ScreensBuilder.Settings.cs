/*
 * Builds the settings panel under the interface canvas, together with the confirmation card that
 * guards the progress reset. SettingsPanel lays out the title, close control, three switch rows
 * and reset button, then calls ResetConfirm last. What is built goes into the shared Parts object,
 * and no handler is attached here: Bind later copies the objects to the interface and connects the
 * buttons. The panel must therefore be built before Bind runs, because Listen silently skips a
 * button that is still null. Panel and card both end up inactive.
 */
namespace Cascade.App.Screens;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

internal static partial class ScreensBuilder
{
    /// <summary>The knob's spot on a switch that is on; a switch that is off mirrors it.</summary>
    const float KnobOnX = 55f;

    /// <summary>The settings panel: the sound, haptics and colour-blind switches, the progress reset and a close control.</summary>
    public static void SettingsPanel(Transform canvas, Parts parts)
    {
        var size = new Vector2(860f, 1100f);
        var panel = Panel(canvas, "Setting Panel", new Vector2(0f, 60f), size, Palette.Panel.WithAlpha(0.96f), 64f, new Vector2(0.5f, 0.5f));
        // Children are placed from the panel's centre with y upwards, so its edges lie at x ±430
        // and y ±550.
        var t = panel.Transform;
        Label(t, "Settings Title", new Vector2(0f, 450f), new Vector2(600f, 100f), 76f, "Settings");
        // A radius of half the 110 side makes the plate a circle.
        var close = Panel(t, "Close Settings", new Vector2(340f, 452f), new Vector2(110f, 110f), Palette.Slate, 55f, new Vector2(0.5f, 0.5f));
        Icon(close.Transform, "Cross", Vector2.Zero, 60f, ScreensArt.Cross, Color.White);
        parts.CloseSettings = close.GameObject.AddComponent<Button>();

        // A row and its switch are siblings that share only their y, so move both together. The
        // row comes first so that the switch draws over its strip. Rows sit 180 apart and strips
        // are 140 high, leaving gaps of 40. The UIManager constants index Parts.Switches, which
        // has three slots, and Bind hands over that same array.
        Row(t, "Sound Row", 250f, "Sound", Palette.Teal);
        (parts.Switches[UIManager.AudioSwitch], parts.SoundSwitch) = Switch(t, "Sound Switch", new Vector2(230f, 250f), on: true);
        Row(t, "Haptics Row", 70f, "Haptics", Palette.Violet);
        (parts.Switches[UIManager.HapticSwitch], parts.HapticSwitch) = Switch(t, "Haptics Switch", new Vector2(230f, 70f), on: true);
        Row(t, "Colour Blind Row", -110f, "Colour-blind", Palette.Gold);
        (parts.Switches[UIManager.ColourBlindSwitch], parts.ColourBlindSwitch) = Switch(t, "Colour Blind Switch", new Vector2(230f, -110f), on: false);

        var reset = Panel(t, "Reset Progress", new Vector2(0f, -330f), new Vector2(520f, 110f), Palette.Coral.WithAlpha(0.9f), 55f, new Vector2(0.5f, 0.5f));
        Label(reset.Transform, "Reset Label", Vector2.Zero, new Vector2(500f, 110f), 44f, "Reset progress");
        // Bind connects this button to OnResetProgressBtn; ReLoadSceneBtn hangs on the card's
        // erase button instead.
        parts.ResetProgress = reset.GameObject.AddComponent<Button>();
        Label(t, "Reset Note", new Vector2(0f, -440f), new Vector2(760f, 60f), 32f, "Erases the stage, coins and skins", Palette.Soft);
        ResetConfirm(t, size, parts);

        panel.GameObject.SetActive(false);
        parts.SettingPanel = panel.GameObject;
    }

    // The last child of the panel, so it covers the switches: one more tap is needed before everything goes.
    static void ResetConfirm(Transform panel, Vector2 size, Parts parts)
    {
        // With the panel's own size, radius and centre, the card also covers the close control,
        // leaving its two buttons as the ways on.
        var card = Panel(panel, "Reset Confirm", Vector2.Zero, size, Palette.Navy, 64f, new Vector2(0.5f, 0.5f));
        var t = card.Transform;
        Label(t, "Confirm Title", new Vector2(0f, 250f), new Vector2(760f, 100f), 64f, "Reset progress?");
        Label(t, "Confirm Note", new Vector2(0f, 120f), new Vector2(780f, 60f), 38f, "Your stage, coins and skins will be erased.", Palette.Soft);
        Label(t, "Confirm Note 2", new Vector2(0f, 60f), new Vector2(780f, 60f), 38f, "This cannot be undone.", Palette.Soft);
        var erase = Panel(t, "Confirm Reset", new Vector2(0f, -120f), new Vector2(520f, 110f), Palette.Coral, 55f, new Vector2(0.5f, 0.5f));
        Label(erase.Transform, "Label", Vector2.Zero, new Vector2(500f, 110f), 44f, "Erase everything");
        parts.ConfirmReset = erase.GameObject.AddComponent<Button>();
        // Spans y -325 to -215, overlapping the reset button underneath (-385 to -275). A second
        // tap on the same spot thus meets this button or bare card, not the erase button at -175
        // to -65.
        var keep = Panel(t, "Cancel Reset", new Vector2(0f, -270f), new Vector2(520f, 110f), Palette.Slate, 55f, new Vector2(0.5f, 0.5f));
        Label(keep.Transform, "Label", Vector2.Zero, new Vector2(500f, 110f), 44f, "Keep my progress");
        parts.CancelReset = keep.GameObject.AddComponent<Button>();
        // The card keeps its own inactive flag, so showing the panel again does not bring it up.
        card.GameObject.SetActive(false);
        parts.ResetConfirm = card.GameObject;
    }

    // A row's name on a soft strip with a small accent dot, to the left of its switch.
    static void Row(Transform panel, string name, float y, string title, Color accent)
    {
        var strip = Panel(panel, name, new Vector2(0f, y), new Vector2(740f, 140f), Palette.Navy.WithAlpha(0.6f), 48f, new Vector2(0.5f, 0.5f));
        // Panel always adds an Image, so the lookup cannot come back null; the strip is decoration
        // and lets touches through.
        strip.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Icon(strip.Transform, "Accent", new Vector2(-310f, 0f), 30f, HudSprites.Ball, accent);
        // The title box runs from x -280 to 60, and the switch starts at 120 (230 less half of
        // 220), so a longer title has little room.
        var label = Label(strip.Transform, "Title", new Vector2(-110f, 0f), new Vector2(340f, 100f), 56f, title);
        label.Alignment = TextAnchor.MiddleLeft;
    }

    // A switch as the interface expects it: child 0 the state picture, child 1 the knob, both
    // authored in the look of the switch's default state (its "on" spot mirrored when off).
    static (GameObject Switch, Button Button) Switch(Transform panel, string name, Vector2 position, bool on)
    {
        var rect = RectTransform.Create(name, panel, position, new Vector2(220f, 110f));
        var state = RectTransform.Create("State", rect.Transform, Vector2.Zero, new Vector2(220f, 110f));
        state.GameObject.AddComponent<Image>(i => i.Sprite = on ? ScreensArt.SwitchOn : ScreensArt.SwitchOff);
        // The 92-wide knob centred at 55 spans 9 to 101 of the half-width 110, which leaves a
        // margin of 9, the same as above and below it. Changing either size means changing
        // KnobOnX.
        var knob = RectTransform.Create("Knob", rect.Transform, new Vector2(on ? KnobOnX : -KnobOnX, 0f), new Vector2(92f, 92f));
        knob.GameObject.AddComponent<Image>(i => i.Sprite = HudSprites.Ball);
        var button = rect.GameObject.AddComponent<Button>(b => b.PressedScale = 0.97f);
        // The button's own object carries no picture, so it is pointed at the state image.
        button.TargetGraphic = state.GameObject.GetComponent<Image>();
        return (rect.GameObject, button);
    }
}
