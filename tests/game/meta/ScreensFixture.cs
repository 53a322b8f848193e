/*
 * Builds a canvas with the interface's widgets by hand and wires them to a UIManager, so that
 * screen tests can press, clear and wait without the real scene. The constructor fills the store
 * first, then makes the hub, the optional managers and the widgets, and adds the UIManager last,
 * when everything it refers to exists. Tests then call Clear to reach the end screen and Until to
 * step frames up to a condition. They read the outcome from the public widgets, from the switch
 * helpers and from Resets.
 */
namespace Cascade.Tests.Game.Meta;

using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

/// <summary>
/// The interface object with its screens as the game's builder lays them out, on a canvas, with
/// the event hub and (unless told) the sound and haptics managers, on a fresh in-memory store.
/// Counts the stage resets; runs the first frame.
/// </summary>
internal sealed class ScreensFixture
{
    /// <summary>
    /// Where a switch's knob stands when the switch is on; tests compare KnobX with it.
    /// </summary>
    public const float KnobOnX = 55f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the first
    /// GameObject is made.
    /// </summary>
    public readonly TestWorld World = new();
    public readonly GameEventManager Hub;
    public readonly UIManager Ui;
    public readonly GameObject BlackBG, Retry, Next, Ending, RvGet, Cp, SettingBtn, SettingPanel, StoreBtn, StoreSet, Bank;
    public readonly GameObject[] Switches = new GameObject[2];
    public readonly Texture On = new("on", 2, 2), Off = new("off", 2, 2);
    public readonly RectTransform[] Coins = new RectTransform[UIManager.AnimatedCoins];
    public readonly RectTransform BankIcon;
    public readonly Text BankLabel;
    public readonly Image Glow;
    public int Resets;

    public ScreensFixture(int level = 0, int bank = 0, int audio = 0, int haptic = 0, bool managers = true, KeyValueStore? store = null)
    {
        GameRegistrations.Forget();
        Prefs.Current = store ?? KeyValueStore.CreateInMemory();
        // These four keys are written even when a store is passed in, so the arguments, defaults
        // included, replace what it held under them; its other keys are kept.
        Prefs.SetInt(StageManager.StageLevelKey, level);
        Prefs.SetInt(UIManager.CoinCountKey, bank);
        Prefs.SetInt(UIManager.AudioKey, audio);
        Prefs.SetInt(UIManager.HapticKey, haptic);
        // The hub comes before the managers and the interface, so that it is there when they
        // start.
        Hub = new GameObject("hub").AddComponent<GameEventManager>();
        if (managers)
        {
            new GameObject("audio").AddComponent<AudioManager>();
            new GameObject("haptics").AddComponent<HapticManager>();
        }
        var canvasObject = new GameObject("canvas");
        canvasObject.AddComponent<RectTransform>(r => r.Stretch());
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        SettingBtn = Widget(canvas, "setting button");
        StoreBtn = Widget(canvas, "store button");
        // Of the three store parts only the last starts out visible.
        for (var i = 0; i < 3; i++) Widget(StoreBtn.Transform, "store part " + i).SetActive(i == 2);
        BlackBG = Widget(canvas, "black bg", active: false);
        SettingPanel = Widget(canvas, "setting panel", active: false);
        for (var i = 0; i < 2; i++) Switches[i] = Switch(SettingPanel.Transform, i);
        Retry = Widget(canvas, "retry", active: false);
        Ending = Widget(canvas, "ending");
        // Ending itself stays active and its three children are hidden, so each of them can be
        // brought up separately.
        RvGet = Widget(Ending.Transform, "rv", active: false);
        Cp = Widget(Ending.Transform, "cp", active: false);
        Next = Widget(Ending.Transform, "next", active: false);
        // The next button starts at zero size as well as inactive, so activating it is not enough
        // to make it visible; its scale has to grow too.
        Next.Transform.LocalScale = Vector3.Zero;
        StoreSet = Widget(canvas, "store", active: false);
        Glow = Widget(canvas, "glow").AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
        // The icon becomes child 0 of the bank and the label child 1. The UIManager is handed only
        // the bank, not these two, so keep their order.
        Bank = RectTransform.Create("bank", canvas, new Vector2(350f, 700f), new Vector2(300f, 96f)).GameObject;
        BankIcon = RectTransform.Create("bank icon", Bank.Transform, new Vector2(-100f, 0f), new Vector2(80f, 80f));
        BankLabel = RectTransform.Create("bank label", Bank.Transform, new Vector2(50f, 0f), new Vector2(180f, 96f)).GameObject.AddComponent<Text>();
        var nest = RectTransform.Create("nest", canvas, new Vector2(0f, -400f), new Vector2(10f, 10f));
        for (var i = 0; i < Coins.Length; i++)
        {
            Coins[i] = RectTransform.Create("coin " + i, nest.Transform, Vector2.Zero, new Vector2(80f, 80f));
            Coins[i].GameObject.SetActive(false);
        }
        Ui = canvasObject.AddComponent<UIManager>(u =>
        {
            u.settingBtn = SettingBtn;
            u.storeBtn = StoreBtn;
            u.blackBG = BlackBG;
            u.settingPanel = SettingPanel;
            u.settingBtns = Switches;
            u.stateImage = [On, Off];
            u.retryBtn = Retry;
            u.endingSet = Ending;
            u.rvGetBtn = RvGet;
            u.cpUI = Cp;
            u.nextBtn = Next;
            u.storeSet = StoreSet;
            u.actionCoinLineEffect = Glow;
            u.coinUI = Bank;
            u.actionCoinSet = Coins;
        });
        // Counted through the same hub event that the game raises, so a test can tell one reset
        // from none or from two.
        Hub.resetStage.AddListener(() => Resets++);
        World.Step();
    }

    static GameObject Widget(Transform parent, string name, bool active = true)
    {
        var go = RectTransform.Create(name, parent, Vector2.Zero, new Vector2(100f, 100f)).GameObject;
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// The picture must be child 0 and the knob child 1, since StatePicture and KnobX look them up
    /// by index. Each switch is built in its on state, whatever value was stored.
    /// </summary>
    GameObject Switch(Transform panel, int index)
    {
        var go = Widget(panel, "switch " + index);
        var on = On;
        RectTransform.Create("state", go.Transform, Vector2.Zero, new Vector2(220f, 110f)).GameObject.AddComponent<Image>(i => i.Sprite = on);
        RectTransform.Create("knob", go.Transform, new Vector2(KnobOnX, 0f), new Vector2(90f, 90f));
        return go;
    }

    public Texture? StatePicture(int index) => Switches[index].Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite;

    public float KnobX(int index) => Switches[index].Transform.GetChild(1).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.X;

    /// <summary>A cleared stage with <paramref name="coins"/> stage coins, its end screen up.</summary>
    public void Clear(int coins)
    {
        // Each call adds one stage coin, so 0 gives a clear without coins. The coins must be
        // collected before the end screen comes up.
        for (var i = 0; i < coins; i++) Ui.OnCoinEffect();
        Ui.OnClearUI();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; the seconds it took, or null within <paramref name="limit"/>.</summary>
    public float? Until(Func<bool> done, float limit)
    {
        // The condition is tested before each step, so one that already holds returns 0 without
        // running a frame. The time is counted in frames of TestWorld.Frame, so the result is
        // exact only to one frame.
        for (var t = 0f; t <= limit; t += TestWorld.Frame)
        {
            if (done()) return t;
            World.Step();
        }
        return null;
    }
}
