/*
 * Builds the object tree that StoreManager works on, hands it over through the manager's public
 * fields and steps the world once so that its Start sees everything in place. The ScreensFixture
 * has to come first: it supplies the world, the stored values and the StoreSet under which the
 * widgets are placed. Tests then act through Store or Screens.Ui and read the result from the
 * widgets, with small helpers for the cover, picture and place of a skin button.
 */
namespace Cascade.Tests.Game.Meta;

using System.Numerics;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>
/// The store manager over the interface of <see cref="ScreensFixture"/>: six skin buttons on two
/// tab pages, each with a picture and a cover, the tab images, the red dot, the confirmation and
/// the two store objects, as the scene authors them. Its Start has run when made.
/// </summary>
internal sealed class StoreFixture
{
    public readonly ScreensFixture Screens;
    public readonly StoreManager Store;
    public readonly GameObject[] Buttons = new GameObject[StoreManager.SkinCount];
    public readonly Image[] Tabs = new Image[2];
    public readonly GameObject Good, Epic, RedDot, PurchaseBG, PurchasePanel, Room, Showcase;
    public readonly Text StoreCoin, Hint;
    public readonly Texture Plain = new("plain", 2, 2), Chosen = new("chosen", 2, 2), TabOn = new("tab on", 2, 2), TabOff = new("tab off", 2, 2);
    /// <summary>
    /// The first argument runs from 4 upwards, which gives each skin a mesh that differs from the
    /// others.
    /// </summary>
    public readonly Mesh[] Meshes = [.. Enumerable.Range(0, StoreManager.SkinCount).Select(i => Mesh.Sphere(4 + i, 3))];

    public StoreFixture(int bank = 0, KeyValueStore? store = null, int level = 0)
    {
        Screens = new ScreensFixture(level: level, bank: bank, store: store);
        var canvas = Screens.StoreSet.Transform;
        StoreCoin = RectTransform.Create("store coin", canvas, Vector2.Zero, new Vector2(100f, 50f)).GameObject.AddComponent<Text>();
        Screens.Ui.storeCoin = StoreCoin;
        Hint = RectTransform.Create("store hint", canvas, Vector2.Zero, new Vector2(300f, 50f)).GameObject.AddComponent<Text>();
        Good = Widget(canvas, "good");
        Epic = Widget(canvas, "epic", active: false);
        for (var i = 0; i < 2; i++) Tabs[i] = Widget(canvas, "tab " + i).AddComponent<Image>();
        for (var i = 0; i < Buttons.Length; i++)
        {
            // Skins 0 to 2 go on the good page and the rest on the epic page. Skin 4, for example,
            // lands on the epic page at x = 400.
            var button = Widget((i < 3 ? Good : Epic).Transform, "skin " + i, at: new Vector2(100f * i, 40f));
            button.AddComponent<Image>();
            // Child order matters, since the cover is looked up by the index CoverChild. The red
            // dot joins button 1 only after this loop, so it does not shift the cover.
            Widget(button.Transform, "ball");
            Widget(button.Transform, "cover");
            Buttons[i] = button;
        }
        RedDot = Widget(Buttons[1].Transform, "red dot", active: false);
        PurchaseBG = Widget(canvas, "purchase bg", active: false);
        PurchasePanel = Widget(canvas, "purchase panel", active: false);
        Room = new GameObject("room");
        Room.SetActive(false);
        Showcase = new GameObject("showcase");
        Showcase.SetActive(false);
        var parts = this;
        // The fields are filled in the set-up callback, ahead of the Step below that runs Start.
        Store = new GameObject("store").AddComponent<StoreManager>(s =>
        {
            s.ballMeshSet = parts.Meshes;
            s.storeSet = [parts.Room, parts.Showcase];
            s.skinBtns = parts.Buttons;
            s.purchaseBG = parts.PurchaseBG;
            s.purchasePanel = parts.PurchasePanel;
            s.panelBtns = parts.Tabs;
            s.goodSkinSet = parts.Good;
            s.epicSkinSet = parts.Epic;
            s.redDot = parts.RedDot;
            s.hintText = parts.Hint;
            // The two picture pairs run in opposite order: the tab pair has the selected picture
            // first, the skin pair has it second.
            s.panelBtnImg = [parts.TabOn, parts.TabOff];
            s.skinBtnImg = [parts.Plain, parts.Chosen];
        });
        Screens.World.Step();
    }

    /// <summary>
    /// ActiveSelf is the cover's own flag, so the answer also holds for skins on a page that is
    /// hidden.
    /// </summary>
    public bool CoverShown(int skin) => Buttons[skin].Transform.GetChild(StoreManager.CoverChild).GameObject.ActiveSelf;

    public Texture? Picture(int skin) => Buttons[skin].GetComponent<Image>()!.Sprite;

    public Vector2 Place(int skin) => Buttons[skin].GetComponent<RectTransform>()!.AnchoredPosition;

    /// <summary>
    /// The flag is set on the widget itself; a widget under an inactive page keeps its own state.
    /// </summary>
    static GameObject Widget(Transform parent, string name, bool active = true, Vector2 at = default)
    {
        var go = RectTransform.Create(name, parent, at, new Vector2(100f, 100f)).GameObject;
        go.SetActive(active);
        return go;
    }
}
