namespace Cascade.Game.Meta;

using System.Collections;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Tween;
using Cascade.Platform.Ui;

/// <summary>
/// The offer of a skin not owned, its confirmation, and the refusal when the bank is short, which
/// says so on the store's hint line: "Not enough coins" and how many more are needed. The bank is
/// compared with the price again at the confirmation: a bank that fell below it while the offer
/// waited is refused the same way, so coins never go below 0 and no skin is sold short.
/// </summary>
public sealed partial class StoreManager
{
    /// <summary>Scaled seconds the refusal's words stay on the hint line.</summary>
    public const float RefusalWordsSeconds = 2f;

    /// <summary>Scaled seconds of the purchase's burst over the bought skin's button.</summary>
    public const float BurstSeconds = 0.7f;

    /// <summary>The store's hint line: what a tap does, or why a purchase was refused.</summary>
    public Text? hintText;

    /// <summary>The hint line's colour, and the colour of a refusal's words.</summary>
    public Color hintColor = Color.White, refusalColor = Color.White;

    /// <summary>A glow that bursts over the button of a skin just bought; hidden while idle.</summary>
    public Image? purchaseBurst;

    /// <summary>The refusal's words: how many more coins the skin needs.</summary>
    public static string NotEnoughCoinsWords(int more) => $"Not enough coins: {Math.Max(1, more)} more needed";

    /// <summary>Scaled seconds for which a refused skin ignores further taps.</summary>
    public const float RefuseBlockSeconds = 0.5f;

    /// <summary>Length of the refused button's shake, seconds.</summary>
    public const float ShakeSeconds = 0.3f;

    /// <summary>Price and number of the skin waiting for confirmation.</summary>
    public int purCost, purSkinNum;

    /// <summary>Set while a refusal's shake blocks further refusals.</summary>
    public bool isClick;

    /// <summary>The confirmation's picture of the skin on offer.</summary>
    public Image? purchaseSkinImage;

    /// <summary>The confirmation's price label.</summary>
    public Text? purchaseCostText;

    /// <summary>The picture of each skin's ball, by skin number, shown on its button and in the confirmation.</summary>
    public Texture?[] skinPictures = new Texture?[SkinCount];

    /// <summary>The same pictures with the colour-blind ring mark on the other colour's ball, shown while that mode is on.</summary>
    public Texture?[] markedSkinPictures = new Texture?[SkinCount];

    readonly WaitForSeconds wait = new(RefuseBlockSeconds);
    readonly WaitForSeconds refusalWordsWait = new(RefusalWordsSeconds);
    Routine refusalWords;

    /// <summary>Times a refusal shook a button since this object was made.</summary>
    public int RefusalCount { get; private set; }

    /// <summary>Coins paid for skins since this object was made.</summary>
    public int CoinsSpent { get; private set; }

    // The button's ball (child 0) wears the pictures of the mode the game is in, so that the ring
    // a colour-blind player goes by in play is the one the store shows.
    void ShowSkinPictures()
    {
        for (var i = 0; i < skinBtns.Length; i++)
        {
            var ball = skinBtns[i] is { } button && button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
            if (ball is not null && SkinPicture(i) is { } picture) ball.Sprite = picture;
        }
    }

    Texture? SkinPicture(int skinNum)
    {
        var marked = BallController.instance?.isColourBlind == true;
        var set = marked && skinNum < markedSkinPictures.Length && markedSkinPictures[skinNum] is not null ? markedSkinPictures : skinPictures;
        return skinNum < set.Length ? set[skinNum] : null;
    }

    // The price is compared with the bank here, when the offer is made, not again at the confirmation.
    void Offer(int skinNum)
    {
        purCost = skinCost[skinNum];
        purSkinNum = skinNum;
        if (purchaseSkinImage is not null && SkinPicture(skinNum) is { } picture) purchaseSkinImage.Sprite = picture;
        if (purchaseCostText is not null) purchaseCostText.Value = NumberText.Of(purCost);
        purchaseBG?.SetActive(true);
        purchasePanel?.SetActive(true);
    }

    /// <summary>
    /// Buys the skin on offer: the bank pays, the skin is stored as owned and chosen, all in one
    /// save, and the purchase is celebrated. A bank that no longer holds the price is refused instead.
    /// </summary>
    public void PurchaseSkin()
    {
        var ui = UIManager.instance;
        if (!Registration.IsTaken(ui) || (uint)purSkinNum >= SkinCount) return;
        if (ui!.GetCoinCnt() < purCost)
        {
            OffPurchasePanel();
            Refuse(purSkinNum);
            return;
        }
        // The debit, the skin and the choice are one save: a crash between two of them must never
        // leave the coins paid and the skin not owned. In memory they are written in this order.
        Prefs.SaveTogether(() =>
        {
            ui.BuySkin(purCost);
            CoinsSpent += purCost;
            Prefs.SetInt(SkinKeys[purSkinNum], 1);
            Prefs.Save();
            onSkin[purSkinNum] = true;
            ShowCover(purSkinNum, false);
            OffPurchasePanel();
            ChangeSkin(purSkinNum);
        });
        Celebrate(purSkinNum);
    }

    // A burst over the button, the fanfare, and the new skin's balls falling in the showcase at once.
    void Celebrate(int skinNum)
    {
        AudioManager.instance?.OnRandkingSound();
        StoreActionManager.instance?.FallAgain();
        ShowHint();
        if (purchaseBurst is null || skinBtns[skinNum]?.GetComponent<RectTransform>() is not { } button) return;
        var burst = purchaseBurst;
        var rect = burst.RectTransform;
        rect.SetScreenPosition(button.ScreenPosition);
        burst.GameObject.SetActive(true);
        Tweens.Kill(burst.Transform);
        burst.Transform.LocalScale = new System.Numerics.Vector3(0.3f);
        burst.Color = burst.Color.WithAlpha(0.95f);
        burst.Transform.TweenScale(1.8f, BurstSeconds).SetEase(Ease.OutCubic);
        Tweens.To(() => burst.Color, c => burst.Color = c, burst.Color.WithAlpha(0f), BurstSeconds).SetEase(Ease.InQuad)
            .SetTarget(burst.Transform).OnComplete(() => burst.GameObject.SetActive(false));
    }

    /// <summary>
    /// What the hint line says for the tab shown: how to wear a skin while the tab shows one owned
    /// and not worn, how to buy one while it shows only locked ones (besides the one worn), and
    /// nothing on a tab whose every skin is owned and the one worn.
    /// </summary>
    void ShowHint()
    {
        if (hintText is null || refusalWords.IsRunning) return;
        var (wearable, locked) = (false, false);
        var first = goodSkinSet is { ActiveSelf: false } ? SkinCount / 2 : 0;
        for (var i = first; i < first + SkinCount / 2; i++)
        {
            if (!onSkin[i]) locked = true;
            else if (i != ChosenSkin()) wearable = true;
        }
        hintText.Color = hintColor;
        hintText.Value = AffordableHintFor(first) ?? (wearable ? "Tap a skin to wear it" : locked ? "Tap a locked skin to buy it" : "");
    }

    /// <summary>Closes the purchase confirmation.</summary>
    public void OffPurchasePanel()
    {
        purchaseBG?.SetActive(false);
        purchasePanel?.SetActive(false);
    }

    void Refuse(int skinNum)
    {
        SayNotEnough(skinCost[skinNum] - Bank());
        if (isClick) return;
        isClick = true;
        StartRoutine(ClickDelay());
        RefusalCount++;
        var rect = skinBtns[skinNum]?.GetComponent<RectTransform>();
        if (rect is null) return;
        var home = rect.AnchoredPosition;
        Tweens.Shake(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, ShakeSeconds, 50f, 50, 90f, fadeOut: true)
            .OnComplete(() => rect.AnchoredPosition = home);
    }

    IEnumerator ClickDelay()
    {
        yield return wait;
        isClick = false;
    }

    void SayNotEnough(int more)
    {
        if (hintText is null) return;
        StopRoutine(refusalWords);
        hintText.Color = refusalColor;
        hintText.Value = NotEnoughCoinsWords(more);
        refusalWords = StartRoutine(RefusalWordsDelay());
    }

    IEnumerator RefusalWordsDelay()
    {
        yield return refusalWordsWait;
        refusalWords = default;
        ShowHint();
    }
}
