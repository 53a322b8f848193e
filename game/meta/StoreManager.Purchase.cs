namespace Cascade.Game.Meta;

using System.Collections;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Storage;
using Cascade.Platform.Tween;
using Cascade.Platform.Ui;

/// <summary>The offer of a skin not owned, its confirmation, and the refusal when the bank is short.</summary>
public sealed partial class StoreManager
{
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

    /// <summary>Buys the skin on offer: the bank pays, the skin is stored as owned and chosen, all in one save.</summary>
    public void PurchaseSkin()
    {
        var ui = UIManager.instance;
        if (!Registration.IsTaken(ui) || (uint)purSkinNum >= SkinCount) return;
        // The debit, the skin and the choice are one save: a crash between two of them must never
        // leave the coins paid and the skin not owned. In memory they are written in this order.
        Prefs.SaveTogether(() =>
        {
            ui!.BuySkin(purCost);
            CoinsSpent += purCost;
            Prefs.SetInt(SkinKeys[purSkinNum], 1);
            Prefs.Save();
            onSkin[purSkinNum] = true;
            ShowCover(purSkinNum, false);
            OffPurchasePanel();
            ChangeSkin(purSkinNum);
        });
    }

    /// <summary>Closes the purchase confirmation.</summary>
    public void OffPurchasePanel()
    {
        purchaseBG?.SetActive(false);
        purchasePanel?.SetActive(false);
    }

    void Refuse(int skinNum)
    {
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
}
