namespace Cascade.Game.Meta;

/// <summary>
/// A reward in sight: when the bank first reaches the price of a skin not yet owned, the store
/// button wears its badge until the store is opened, and the store's hint says a skin can be
/// bought. Each skin is announced once a session; the gift's badge keeps its own rule (it stays
/// until the gift is worn).
/// </summary>
public sealed partial class StoreManager
{
    const string AffordableHint = "Enough coins: tap a locked skin to buy it";
    const string AffordableOtherTabHint = "Enough coins for a skin on the other tab";

    int announcedSkin = -1;

    /// <summary>The cheapest skin not owned that the bank can pay for now, or −1.</summary>
    public int AffordableSkin() => CheapestAffordable(0, SkinCount);

    /// <summary>Called when coins are banked: a skin newly within reach puts the badge on the store button.</summary>
    public void AnnounceAffordable()
    {
        var skin = AffordableSkin();
        if (skin < 0 || skin == announcedSkin) return;
        announcedSkin = skin;
        UIManager.instance?.NewSkinNoti(true);
    }

    // The store is open, so the badge has said what it had to; a pending gift keeps it.
    void AffordableSeen()
    {
        if (redDot is not { ActiveSelf: true }) UIManager.instance?.NewSkinNoti(false);
    }

    // The hint for a bank that can pay for a locked skin: on this tab, or on the other one.
    string? AffordableHintFor(int firstOnTab)
    {
        var perTab = SkinCount / 2;
        if (CheapestAffordable(firstOnTab, firstOnTab + perTab) >= 0) return AffordableHint;
        var other = firstOnTab == 0 ? perTab : 0;
        return CheapestAffordable(other, other + perTab) >= 0 ? AffordableOtherTabHint : null;
    }

    int CheapestAffordable(int from, int to)
    {
        var bank = Bank();
        var best = -1;
        for (var i = from; i < to; i++)
        {
            if (onSkin[i] || skinCost[i] > bank) continue;
            if (best < 0 || skinCost[i] < skinCost[best]) best = i;
        }
        return best;
    }
}
