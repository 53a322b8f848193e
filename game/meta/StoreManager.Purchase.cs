using System.Collections;
using Cascade.Platform;

namespace Cascade.Game;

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

    /// <summary>The picture of each skin's ball, by skin number, shown in the confirmation.</summary>
    public Texture?[] skinPictures = new Texture?[SkinCount];

    readonly WaitForSeconds wait = new(RefuseBlockSeconds);

    /// <summary>Times a refusal shook a button since this object was made.</summary>
    public int RefusalCount { get; private set; }

    /// <summary>Coins paid for skins since this object was made.</summary>
    public int CoinsSpent { get; private set; }

    // The price is compared with the bank here, when the offer is made, not again at the confirmation.
    void Offer(int skinNum)
    {
        purCost = skinCost[skinNum];
        purSkinNum = skinNum;
        if (purchaseSkinImage is not null && skinNum < skinPictures.Length) purchaseSkinImage.Sprite = skinPictures[skinNum];
        if (purchaseCostText is not null) purchaseCostText.Value = NumberText.Of(purCost);
        purchaseBG?.SetActive(true);
        purchasePanel?.SetActive(true);
    }

    /// <summary>Buys the skin on offer: the bank pays, the skin is stored as owned and chosen.</summary>
    public void PurchaseSkin()
    {
        var ui = UIManager.instance;
        if (!Registration.IsTaken(ui) || (uint)purSkinNum >= SkinCount) return;
        ui!.BuySkin(purCost);
        CoinsSpent += purCost;
        Prefs.SetInt(SkinKeys[purSkinNum], 1);
        Prefs.Save();
        onSkin[purSkinNum] = true;
        ShowCover(purSkinNum, false);
        OffPurchasePanel();
        ChangeSkin(purSkinNum);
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
