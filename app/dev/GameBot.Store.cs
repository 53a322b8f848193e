namespace Cascade.App.Dev;

using Cascade.App.Store;
using Cascade.Game.Meta;
using Cascade.Platform.Input;
using Cascade.Platform.Ui;

/// <summary>
/// The bot in the skin store, between stages: once skin 1 has been given it goes and wears it, and
/// whenever the bank can pay for the cheapest skin it does not own it buys that one (which then is
/// worn) and closes the store. It moves through the store one press at a time, as a player would,
/// and lets the showcase play for a moment before it picks.
/// </summary>
internal sealed partial class GameBot
{
    /// <summary>Frames the bot watches the showcase after the store opens.</summary>
    const int BrowseFrames = 45;

    StoreVisit visit;
    int visitSkin = -1;
    int browse;

    /// <summary>Skins the bot bought, and store visits it made.</summary>
    public int SkinsBought { get; private set; }

    /// <inheritdoc cref="SkinsBought"/>
    public int StoreVisits { get; private set; }

    enum StoreVisit { None, Opening, Browsing, Picking, Confirming, Closing }

    // True while the bot is busy with the store: the stage waits until it has closed it.
    bool VisitStore(ScriptedPointer pointer)
    {
        var store = StoreManager.instance;
        var ui = UIManager.instance;
        if (store is null || ui is null) return false;
        if (visit == StoreVisit.None)
        {
            visitSkin = WantedSkin(store, ui);
            if (visitSkin < 0 || Pressable(ui.storeBtn?.GetComponent<Button>()) is not { } open) return false;
            Tap(pointer, open);
            StoreVisits++;
            visit = StoreVisit.Browsing;
            browse = BrowseFrames;
            return true;
        }
        return Step(pointer, store, ui);
    }

    bool Step(ScriptedPointer pointer, StoreManager store, UIManager ui)
    {
        switch (visit)
        {
            case StoreVisit.Browsing:
                if (--browse <= 0) visit = StoreVisit.Picking;
                return true;
            case StoreVisit.Picking:
                var onEpic = visitSkin >= StoreLayout.SkinsPerPage;
                var page = onEpic ? store.epicSkinSet : store.goodSkinSet;
                if (page is not null && !page.ActiveSelf)
                    return PressOr(pointer, store.panelBtns[onEpic ? 1 : 0]?.GetComponent<Button>(), StoreVisit.Picking);
                var bought = !store.onSkin[visitSkin];
                return PressOr(pointer, store.skinBtns[visitSkin]?.GetComponent<Button>(), bought ? StoreVisit.Confirming : StoreVisit.Closing);
            case StoreVisit.Confirming:
                if (store.purchasePanel is { ActiveSelf: false }) { visit = StoreVisit.Closing; return true; }
                if (Pressable(ConfirmButton(store)) is { } confirm)
                {
                    Tap(pointer, confirm);
                    SkinsBought++;
                    visit = StoreVisit.Closing;
                }
                return true;
            default:
                if (ui.storeSet is { ActiveSelf: false })
                {
                    visit = StoreVisit.None;
                    return false;
                }
                return PressOr(pointer, CloseButton(ui), StoreVisit.None);
        }
    }

    // Presses the button and moves on, or waits a frame for it to become pressable.
    bool PressOr(ScriptedPointer pointer, Button? button, StoreVisit next)
    {
        if (Pressable(button) is not { } at) return true;
        Tap(pointer, at);
        visit = next;
        return true;
    }

    // Skin 1 just given comes first; then the cheapest skin not owned that the bank can pay for.
    static int WantedSkin(StoreManager store, UIManager ui)
    {
        if (store.redDot is { ActiveSelf: true } && store.onSkin[StoreManager.GiftSkin]) return StoreManager.GiftSkin;
        var best = -1;
        for (var i = 0; i < StoreManager.SkinCount; i++)
        {
            if (store.onSkin[i] || store.skinCost[i] > ui.GetCoinCnt()) continue;
            if (best < 0 || store.skinCost[i] < store.skinCost[best]) best = i;
        }
        return best;
    }

    // A skin not owned that the bank cannot pay for yet: a player saving for it takes every multiplier.
    static bool SavingForSkin()
    {
        var store = StoreManager.instance;
        var ui = UIManager.instance;
        if (store is null || ui is null) return false;
        for (var i = 0; i < StoreManager.SkinCount; i++)
            if (!store.onSkin[i] && store.skinCost[i] > ui.GetCoinCnt()) return true;
        return false;
    }

    static Button? ConfirmButton(StoreManager store) =>
        store.purchasePanel?.Transform.Find("Confirm")?.GameObject.GetComponent<Button>();

    static Button? CloseButton(UIManager ui) =>
        ui.storeSet?.Transform.Find("Close Store")?.GameObject.GetComponent<Button>();
}
