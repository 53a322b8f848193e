namespace Cascade.Game.Meta;

using Cascade.Game.Balls;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;

/// <summary>
/// The skin store: which of the six skins the player owns, which one every ball wears, and the
/// store screen's tabs and skin buttons. Skin 0 is always owned; skin 1 is given away at the fourth
/// stage; the others are bought with coins from the bank. The offer, the purchase and the refused
/// tap live in the purchase file.
/// </summary>
public sealed partial class StoreManager : Component
{
    /// <summary>Store key of the chosen skin, 0 to 5.</summary>
    public const string SkinNumberKey = "SkinNumber";

    /// <summary>Skins on sale, numbered as the palettes number them.</summary>
    public const int SkinCount = BallController.SkinCount;

    /// <summary>The skin given away when the player reaches the fourth stage.</summary>
    public const int GiftSkin = 1;

    /// <summary>Child of a skin button that covers a skin not owned.</summary>
    public const int CoverChild = 1;

    /// <summary>Store key of the owned flag of each skin ("Skin0" … "Skin5").</summary>
    public static readonly string[] SkinKeys = ["Skin0", "Skin1", "Skin2", "Skin3", "Skin4", "Skin5"];

    public static StoreManager? instance;

    /// <summary>The ball mesh of each skin, by skin number.</summary>
    public Mesh?[] ballMeshSet = new Mesh?[SkinCount];

    /// <summary>The store's scene objects shown while it is open: the 3D store view and the showcase.</summary>
    public GameObject?[] storeSet = new GameObject?[2];

    /// <summary>One button per skin; its image shows whether it is chosen, its child 1 is the cover.</summary>
    public GameObject?[] skinBtns = new GameObject?[SkinCount];

    /// <summary>Backdrop and panel of the purchase confirmation.</summary>
    public GameObject? purchaseBG, purchasePanel;

    /// <summary>The two tab buttons: 0 the good skins, 1 the epic skins.</summary>
    public Image?[] panelBtns = new Image?[2];

    /// <summary>The two tab pages holding the skin buttons.</summary>
    public GameObject? goodSkinSet, epicSkinSet;

    /// <summary>The new-skin mark inside the store.</summary>
    public GameObject? redDot;

    /// <summary>0: the picture of the active tab; 1: of the inactive tab.</summary>
    public Texture?[] panelBtnImg = new Texture?[2];

    /// <summary>0: the picture of a skin button not chosen; 1: of the chosen one.</summary>
    public Texture?[] skinBtnImg = new Texture?[2];

    /// <summary>Owned flags by skin number, read from the store when created.</summary>
    public bool[] onSkin = new bool[SkinCount];

    /// <summary>The prices as designed, by skin number; skin 0 is free.</summary>
    public static readonly int[] Prices = [0, 100, 200, 300, 500, 500];

    /// <summary>Price of each skin in coins.</summary>
    public int[] skinCost = (int[])Prices.Clone();

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        if (onSkin is null || onSkin.Length < SkinCount) onSkin = new bool[SkinCount];
        for (var i = 0; i < SkinCount; i++)
        {
            onSkin[i] = Prefs.GetInt(SkinKeys[i]) > 0;
            if (onSkin[i]) ShowCover(i, false);
        }
        onSkin[0] = true;
        ShowCover(0, false);
    }

    // Before the first frame, so that every ball wears the stored skin from the start. A stored
    // number no button offers, or a skin the store says is not owned (an edited or damaged save),
    // falls back to skin 0: choosing it would otherwise open a purchase offer as the game starts.
    protected override void Start()
    {
        var stored = Prefs.GetInt(SkinNumberKey);
        if ((uint)stored >= SkinCount || !onSkin[stored])
        {
            Log.Warning($"store: {SkinNumberKey} is {stored}, not an owned skin; skin 0 is worn instead");
            stored = 0;
        }
        ChangeSkin(stored);
        AnnounceAffordable();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The skin every ball wears now, as stored.</summary>
    public static int ChosenSkin() => Prefs.GetInt(SkinNumberKey);

    /// <summary>Opens the store: its camera cuts in and its scene objects are shown.</summary>
    public void OnStoreSet()
    {
        CameraManager.instance?.OnStoreCam();
        SetAll(storeSet, true);
        ShowSkinPictures();
        ShowHint();
        AffordableSeen();
    }

    /// <summary>Closes the store: the camera cuts back, its scene objects are hidden, and the good tab is up again.</summary>
    public void OffStoreSet()
    {
        CameraManager.instance?.OffStoreCam();
        SetAll(storeSet, false);
        // A closed store forgets an offer left waiting, so that the next visit starts clean.
        OffPurchasePanel();
        OnGoodSkinPanel();
    }

    /// <summary>The good-skins tab.</summary>
    public void OnGoodSkinPanel() => ShowTab(good: true);

    /// <summary>The epic-skins tab.</summary>
    public void OnEpicSkinPanel() => ShowTab(good: false);

    void ShowTab(bool good)
    {
        SetSprite(panelBtns, 0, panelBtnImg, good ? 0 : 1);
        SetSprite(panelBtns, 1, panelBtnImg, good ? 1 : 0);
        (good ? epicSkinSet : goodSkinSet)?.SetActive(false);
        (good ? goodSkinSet : epicSkinSet)?.SetActive(true);
        ShowHint();
    }

    /// <summary>
    /// Chooses an owned skin (every ball, the palettes and the showcase take it), offers a skin the
    /// bank can pay for, and refuses the rest with a shake. A number outside 0 to 5 does nothing.
    /// </summary>
    public void ChangeSkin(int skinNum)
    {
        if ((uint)skinNum >= SkinCount) return;
        if (onSkin[skinNum]) Choose(skinNum);
        else if (Bank() >= skinCost[skinNum]) Offer(skinNum);
        else Refuse(skinNum);
    }

    void Choose(int skinNum)
    {
        if (skinNum == GiftSkin)
        {
            NewSkinRedDot(false);
            UIManager.instance?.NewSkinNoti(false);
        }
        SetButtonPicture(ChosenSkin(), 0);
        Prefs.SetInt(SkinNumberKey, skinNum);
        Prefs.Save();
        SetButtonPicture(skinNum, 1);
        var mesh = skinNum < ballMeshSet.Length ? ballMeshSet[skinNum] : null;
        if (mesh is null) Log.Warning($"store: skin {skinNum} has no ball mesh; the balls keep theirs");
        else BallMove.instance?.ChangeMesh(mesh, skinNum);
        BallController.instance?.SetSkinNum(skinNum);
        if (mesh is not null) StoreActionManager.instance?.ChangeActionBallMesh(mesh);
    }

    /// <summary>
    /// Gives skin 1 away (owned, stored and flushed, its cover hidden) and shows or hides the
    /// new-skin mark inside the store.
    /// </summary>
    public void NewSkinRedDot(bool isOnOff)
    {
        redDot?.SetActive(isOnOff);
        Prefs.SetInt(SkinKeys[GiftSkin], 1);
        Prefs.Save();
        onSkin[GiftSkin] = true;
        ShowCover(GiftSkin, false);
    }

    void SetButtonPicture(int skinNum, int picture)
    {
        if ((uint)skinNum >= (uint)skinBtns.Length || skinBtns[skinNum] is not { } button) return;
        if (button.GetComponent<Image>() is { } image && picture < skinBtnImg.Length) image.Sprite = skinBtnImg[picture];
    }

    void ShowCover(int skinNum, bool on)
    {
        if ((uint)skinNum >= (uint)skinBtns.Length || skinBtns[skinNum] is not { } button) return;
        if (button.Transform.ChildCount > CoverChild) button.Transform.GetChild(CoverChild).GameObject.SetActive(on);
    }

    // Without the interface there is no bank to pay from, so nothing can be offered.
    static int Bank()
    {
        var ui = UIManager.instance;
        return Registration.IsTaken(ui) ? ui!.GetCoinCnt() : 0;
    }

    static void SetSprite(Image?[] images, int index, Texture?[] sprites, int sprite)
    {
        if (index < images.Length && images[index] is { } image && sprite < sprites.Length) image.Sprite = sprites[sprite];
    }

    static void SetAll(GameObject?[] objects, bool on)
    {
        for (var i = 0; i < objects.Length; i++) objects[i]?.SetActive(on);
    }
}
