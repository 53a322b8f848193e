/*
 * Takes a StoreManager through taps, purchases, gifts and restarts on the interface that
 * StoreFixture builds. Buying takes two calls: ChangeSkin on a locked skin opens the offer or
 * refuses it, and PurchaseSkin then pays, while ChangeSkin on an owned skin wears it. To see what
 * reached the disk, tests open another KeyValueStore on the same folder instead of asking Prefs,
 * which answers from memory. The tests of interrupted purchases use the store's WriteHook, which
 * receives the key of each write and FlushMark for the save.
 */
namespace Cascade.Tests.Game.Meta;

using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;
using Cascade.Tests.Support;

/// <summary>The skin store: ownership, the choice, the offer and its confirmation, the refusal, the gift and the tabs.</summary>
public sealed class StoreManagerTests
{
    [Fact]
    public void A_new_player_owns_and_wears_skin_0_only_and_the_choice_is_stored_on_disk()
    {
        using var temp = new TempDirectory();
        var f = new StoreFixture(store: KeyValueStore.Open(temp.Path));
        Assert.Equal([true, false, false, false, false, false], f.Store.onSkin);
        Assert.Equal([false, true, true, true, true, true], Enumerable.Range(0, 6).Select(f.CoverShown));
        Assert.Same(f.Chosen, f.Picture(0));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, KeyValueStore.Open(temp.Path).GetInt(StoreManager.SkinNumberKey, -1));
    }

    /// <summary>
    /// The price is 100 and the limit is inclusive: a bank of 100 gets the offer, 99 gets a
    /// refusal. In both cases the tap itself neither takes coins nor changes the skin worn.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void Skin_1_is_offered_from_a_bank_of_its_price_and_refused_below(int bank, bool offered)
    {
        var f = new StoreFixture(bank: bank);
        f.Store.ChangeSkin(1);
        Assert.Equal(offered, f.PurchaseBG.ActiveSelf && f.PurchasePanel.ActiveSelf);
        Assert.Equal(offered ? 0 : 1, f.Store.RefusalCount);
        Assert.Equal(bank, f.Screens.Ui.GetCoinCnt());
        Assert.False(f.Store.onSkin[1]);
        Assert.Equal(0, StoreManager.ChosenSkin());
    }

    [Fact]
    public void Confirming_pays_stores_the_skin_on_disk_and_wears_it()
    {
        using var temp = new TempDirectory();
        var f = new StoreFixture(bank: 100, store: KeyValueStore.Open(temp.Path));
        f.Screens.Ui.OnStoreBtn();
        f.Store.ChangeSkin(1);
        f.Store.PurchaseSkin();

        Assert.Equal(0, f.Screens.Ui.GetCoinCnt());
        Assert.Equal("0", f.StoreCoin.Value);
        Assert.False(f.PurchaseBG.ActiveSelf || f.PurchasePanel.ActiveSelf);
        Assert.False(f.CoverShown(1));
        Assert.Same(f.Chosen, f.Picture(1));
        Assert.Same(f.Plain, f.Picture(0));
        var disk = KeyValueStore.Open(temp.Path);
        // The literal key pins the name under which ownership is stored; under another name, skins
        // already bought would no longer be found.
        Assert.Equal((0, 1, 1), (disk.GetInt(UIManager.CoinCountKey), disk.GetInt("Skin1"), disk.GetInt(StoreManager.SkinNumberKey)));
    }

    /// <summary>
    /// A type of its own, because Assert.Throws wants the exact type and so cannot be satisfied by
    /// some other error in the purchase.
    /// </summary>
    sealed class Killed : Exception;

    // What a player owns on disk, in coins: the bank plus the price of every skin bought.
    static int WorthOnDisk(string dir, int[] prices)
    {
        var disk = KeyValueStore.Open(dir);
        // A completed purchase leaves this sum unchanged: the bank loses the price and the new
        // skin adds it back. A debit on disk without its skin would lower it.
        return disk.GetInt(UIManager.CoinCountKey) + Enumerable.Range(0, prices.Length).Where(i => disk.GetInt(StoreManager.SkinKeys[i]) > 0).Sum(i => prices[i]);
    }

    [Fact]
    public void A_purchase_writes_the_debit_the_skin_and_the_choice_in_that_order_and_saves_them_once()
    {
        using var temp = new TempDirectory();
        var store = KeyValueStore.Open(temp.Path);
        var f = new StoreFixture(bank: 1000, store: store);
        var steps = new List<string>();
        // The hook is set after the fixture has started, so the writes of start-up are not in the
        // list.
        store.WriteHook = steps.Add;
        f.Store.ChangeSkin(4);
        f.Store.PurchaseSkin();
        // The single FlushMark at the end shows that the three values share one save.
        Assert.Equal([UIManager.CoinCountKey, StoreManager.SkinKeys[4], StoreManager.SkinNumberKey, KeyValueStore.FlushMark], steps);
    }

    [Fact]
    public void A_purchase_killed_at_any_of_its_writes_never_leaves_the_bank_paid_for_a_skin_not_owned()
    {
        // The four steps are the debit (0), the skin (1), the choice (2) and the save (3).
        for (var killAt = 0; killAt < 4; killAt++)
        {
            using var temp = new TempDirectory();
            var store = KeyValueStore.Open(temp.Path);
            var f = new StoreFixture(bank: 1000, store: store);
            var prices = f.Store.skinCost;
            var before = WorthOnDisk(temp.Path, prices);
            var step = 0;
            store.WriteHook = _ => { if (step++ == killAt) throw new Killed(); };
            // This only opens the offer. A write here would use up a step and could throw outside
            // the Assert.Throws below.
            f.Store.ChangeSkin(4);
            Assert.Throws<Killed>(f.Store.PurchaseSkin);
            Assert.True(WorthOnDisk(temp.Path, prices) >= before, $"killed at write {killAt}: {WorthOnDisk(temp.Path, prices)} < {before}");
            // The old bank is still on disk in all four cases, even when the kill comes at the
            // save, so no value gets there ahead of the save.
            Assert.Equal(1000, KeyValueStore.Open(temp.Path).GetInt(UIManager.CoinCountKey));
        }
    }

    [Fact]
    public void A_purchase_whose_save_fails_keeps_all_of_it_in_memory_for_the_next_save()
    {
        using var temp = new TempDirectory();
        var store = KeyValueStore.Open(temp.Path);
        var f = new StoreFixture(bank: 1000, store: store);
        f.Store.ChangeSkin(4);
        var failing = true;
        // Only the save fails, so the three values are already set in memory. The lambda reads the
        // variable itself, which lets the test heal the disk later by clearing it.
        store.WriteHook = step => { if (failing && step == KeyValueStore.FlushMark) throw new IOException("disk gone"); };
        Assert.Throws<IOException>(f.Store.PurchaseSkin);
        Assert.Equal(1000, KeyValueStore.Open(temp.Path).GetInt(UIManager.CoinCountKey));
        failing = false;
        // The purchase is not repeated: a plain save is enough to bring the debit, the skin and
        // the choice to disk together.
        Assert.True(Prefs.Save());
        var disk = KeyValueStore.Open(temp.Path);
        Assert.Equal((1000 - f.Store.skinCost[4], 1, 4), (disk.GetInt(UIManager.CoinCountKey), disk.GetInt(StoreManager.SkinKeys[4]), disk.GetInt(StoreManager.SkinNumberKey)));
    }

    [Fact]
    public void Cancelling_the_offer_pays_nothing_and_keeps_the_skin_worn()
    {
        var f = new StoreFixture(bank: 500);
        f.Store.ChangeSkin(4);
        f.Store.OffPurchasePanel();
        Assert.False(f.PurchasePanel.ActiveSelf);
        Assert.Equal(500, f.Screens.Ui.GetCoinCnt());
        Assert.False(f.Store.onSkin[4]);
        Assert.Equal(0, StoreManager.ChosenSkin());
    }

    /// <summary>
    /// Counted from the first tap: at 0.1 s the button is off its place and a second tap is
    /// ignored, at 0.4 s it is home again, and at 0.55 s a tap is refused anew. That last tap comes
    /// only 0.45 s after the ignored one, so an ignored tap does not restart the half second.
    /// </summary>
    [Fact]
    public void A_refused_skin_shakes_once_for_taps_within_half_a_second_and_comes_back_to_its_place()
    {
        var f = new StoreFixture(bank: 99);
        var home = f.Place(1);
        f.Store.ChangeSkin(1);
        f.Screens.World.Run(0.1f);
        Assert.NotEqual(home, f.Place(1));
        f.Store.ChangeSkin(1);
        f.Screens.World.Run(0.3f);
        Assert.Equal(1, f.Store.RefusalCount);
        Assert.Equal(home, f.Place(1));
        f.Screens.World.Run(0.15f);
        f.Store.ChangeSkin(1);
        Assert.Equal(2, f.Store.RefusalCount);
        Assert.False(f.PurchasePanel.ActiveSelf);
    }

    [Fact]
    public void The_fourth_stage_gives_skin_1_with_its_marks_and_wearing_it_clears_them()
    {
        using var temp = new TempDirectory();
        var f = new StoreFixture(level: 2, store: KeyValueStore.Open(temp.Path));
        var stage = new GameObject("stage").AddComponent<StageManager>(s => s.stageList = []);
        var badge = f.Screens.StoreBtn.Transform;
        // The stage manager needs a frame to start before its level is raised from 2 to 3, which
        // is the fourth stage.
        f.Screens.World.Step();

        stage.UpStageLevel();
        Assert.True(f.RedDot.ActiveSelf && badge.GetChild(0).GameObject.ActiveSelf && badge.GetChild(1).GameObject.ActiveSelf);
        Assert.True(f.Store.onSkin[1]);
        Assert.False(f.CoverShown(1));
        // The gift is on disk at once, before the player wears it.
        Assert.Equal(1, KeyValueStore.Open(temp.Path).GetInt("Skin1"));

        f.Store.ChangeSkin(1);
        Assert.False(f.RedDot.ActiveSelf || badge.GetChild(0).GameObject.ActiveSelf || badge.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(1, StoreManager.ChosenSkin());
        // The bank was empty from the start, so the skin was given and not sold.
        Assert.Equal(0, f.Screens.Ui.GetCoinCnt());
    }

    // A reward in sight: the store button's badge comes up when a payout brings a skin within
    // reach, goes when the store is opened, and comes back only for the next skin.
    [Fact]
    public void A_bank_that_reaches_a_skins_price_badges_the_store_button_once_per_skin()
    {
        var f = new StoreFixture(bank: 90, level: 5);
        var badge = f.Screens.StoreBtn.Transform.GetChild(0).GameObject;
        Assert.False(badge.ActiveSelf);

        // 90 + 40 = 130 passes the price of skin 1, which is 100.
        f.Screens.Ui.CoinGetAction(40);
        f.Store.AnnounceAffordable();
        Assert.Equal(1, f.Store.AffordableSkin());
        Assert.True(badge.ActiveSelf);

        f.Screens.Ui.OnStoreBtn();
        Assert.False(badge.ActiveSelf);
        Assert.Equal("Enough coins: tap a locked skin to buy it", f.Hint.Value);
        f.Screens.Ui.OffStoreBtn();
        // Skin 1 is still affordable but has been announced already, so the badge stays off.
        f.Store.AnnounceAffordable();
        Assert.False(badge.ActiveSelf);

        f.Store.ChangeSkin(1);
        f.Store.PurchaseSkin();
        // -1 means that no locked skin is within reach: 130 - 100 leaves 30. The 230 coins below
        // make it 260, enough for skin 2, and a new skin may raise the badge again.
        Assert.Equal(-1, f.Store.AffordableSkin());
        f.Screens.Ui.CoinGetAction(230);
        f.Store.AnnounceAffordable();
        Assert.Equal(2, f.Store.AffordableSkin());
        Assert.True(badge.ActiveSelf);
    }

    /// <summary>
    /// The hint depends on the open tab. On the epic tab a bank of 300 pays for a skin there, while
    /// 250 pays only for one on the good tab, so the text points to the other tab.
    /// </summary>
    [Theory]
    [InlineData(50, 0, "Tap a locked skin to buy it")]
    [InlineData(200, 0, "Enough coins: tap a locked skin to buy it")]
    [InlineData(300, 1, "Enough coins: tap a locked skin to buy it")]
    [InlineData(250, 1, "Enough coins for a skin on the other tab")]
    public void The_store_hint_says_when_the_bank_pays_for_a_locked_skin_and_on_which_tab(int bank, int tab, string hint)
    {
        var f = new StoreFixture(bank: bank);
        f.Screens.Ui.OnStoreBtn();
        if (tab == 1) f.Store.OnEpicSkinPanel();

        Assert.Equal(hint, f.Hint.Value);
    }

    [Fact]
    public void The_store_opens_with_its_objects_and_closing_on_the_epic_tab_comes_back_on_the_good_tab()
    {
        var f = new StoreFixture(bank: 300);
        f.Screens.Ui.OnStoreBtn();
        Assert.True(f.Room.ActiveSelf && f.Showcase.ActiveSelf);
        f.Store.OnEpicSkinPanel();
        Assert.True(f.Epic.ActiveSelf && !f.Good.ActiveSelf);
        Assert.Equal([f.TabOff, f.TabOn], f.Tabs.Select(t => t.Sprite));
        // With 300 coins this opens an offer, which closing the store has to take away along with
        // the store itself.
        f.Store.ChangeSkin(3);

        f.Screens.Ui.OffStoreBtn();
        Assert.False(f.Room.ActiveSelf || f.Showcase.ActiveSelf || f.Screens.StoreSet.ActiveSelf);
        Assert.False(f.PurchasePanel.ActiveSelf);
        f.Screens.Ui.OnStoreBtn();
        Assert.True(f.Good.ActiveSelf && !f.Epic.ActiveSelf);
        Assert.Equal([f.TabOn, f.TabOff], f.Tabs.Select(t => t.Sprite));
    }

    [Fact]
    public void Skins_owned_and_worn_survive_a_restart_and_the_marks_do_not()
    {
        using var temp = new TempDirectory();
        var first = new StoreFixture(bank: 250, store: KeyValueStore.Open(temp.Path), level: 3);
        // This call also gives skin 1: it is owned after the restart although only skin 2 was
        // bought.
        first.Store.NewSkinRedDot(true);
        first.Store.ChangeSkin(2);
        first.Store.PurchaseSkin();

        var again = new StoreFixture(store: KeyValueStore.Open(temp.Path));
        Assert.Equal([true, true, true, false, false, false], again.Store.onSkin);
        Assert.Equal([false, false, false, true, true, true], Enumerable.Range(0, 6).Select(again.CoverShown));
        Assert.Equal(2, StoreManager.ChosenSkin());
        Assert.Same(again.Chosen, again.Picture(2));
        Assert.False(again.RedDot.ActiveSelf);
    }

    /// <summary>
    /// 7 and -1 lie outside the six skins, while 4 is a real skin that the player does not own.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_stored_choice_that_is_no_owned_skin_starts_on_skin_0_with_a_warning(int stored)
    {
        var store = KeyValueStore.CreateInMemory();
        store.SetInt(StoreManager.SkinNumberKey, stored);
        // The capture has to be open before the fixture is made, because the warning comes while
        // the manager starts.
        using var log = new LogCapture();
        var f = new StoreFixture(bank: 900, store: store);
        Assert.Equal(0, StoreManager.ChosenSkin());
        // A bank of 900 could pay for skin 4, so the absent panel shows that a bad stored choice
        // is not handled like a tap on a locked skin.
        Assert.False(f.PurchasePanel.ActiveSelf);
        Assert.Single(log.Of(LogLevel.Warning), l => l.Contains("SkinNumber"));
    }

    [Fact]
    public void A_skin_number_no_button_offers_does_nothing()
    {
        var f = new StoreFixture(bank: 900);
        // Skins run from 0 to 5, so 6 is the first number past the end. The full bank rules out a
        // lack of coins as the reason, and such a number does not count as a refusal either.
        f.Store.ChangeSkin(6);
        f.Store.ChangeSkin(-1);
        Assert.False(f.PurchasePanel.ActiveSelf);
        Assert.Equal(0, f.Store.RefusalCount);
        Assert.Equal(0, StoreManager.ChosenSkin());
    }
}
