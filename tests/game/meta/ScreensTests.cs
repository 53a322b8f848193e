/*
 * Drives the handlers of UIManager as button taps would and checks which objects become active,
 * what Prefs holds and how much world time goes by. Most of the work runs through a
 * ScreensFixture, while a FlowFixture stands in where a stage has to be cleared by balls or by the
 * hub. A handler's immediate effects are asserted straight after the call; delays, growth and coin
 * flights need the fixture's world to be advanced with Step, Run or Until. An end screen is opened
 * with Clear, which takes the number of coins won, before NextDelay or OnNextBtn is called.
 */
namespace Cascade.Tests.Game.Meta;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Storage;
using Cascade.Platform.Ui;
using Cascade.Tests.Game.Flow;
using Cascade.Tests.Support;

/// <summary>The screens of the interface: the switches, the Retry and end screens, the Next button and the payout.</summary>
public sealed class ScreensTests
{
    /// <summary>
    /// A request for an interstitial is observed only through this log message, compared as a
    /// whole, so a changed wording in the log makes the counts below drop to 0.
    /// </summary>
    const string AdRequested = "[ORVELL] Ads Manager is NOT initialized!";

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void The_switches_show_the_stored_settings_and_a_tap_stores_and_shows_the_other_state(int audio, int haptic)
    {
        var f = new ScreensFixture(audio: audio, haptic: haptic);
        int[] stored = [audio, haptic];
        string[] keys = [UIManager.AudioKey, UIManager.HapticKey];
        Action[] taps = [f.Ui.OnOffAudioBtn, f.Ui.OnOffHapticBtn];
        // Index 0 is audio and 1 is haptic in the arrays here and in the fixture's StatePicture
        // and KnobX, so the orders have to agree.
        for (var i = 0; i < 2; i++)
        {
            // The stored value is inverted: 0 means on and 1 means off. With audio = 1 the switch
            // starts on the Off picture with its knob at -KnobOnX, and the tap stores 0 and puts
            // the knob at +KnobOnX.
            var on = stored[i] == 0;
            Assert.Equal(on, i == 0 ? f.Ui.IsAudio : f.Ui.IsHaptic);
            Assert.Same(on ? f.On : f.Off, f.StatePicture(i));
            Assert.Equal(on ? ScreensFixture.KnobOnX : -ScreensFixture.KnobOnX, f.KnobX(i));

            taps[i]();

            Assert.Equal(on ? 1 : 0, Prefs.GetInt(keys[i]));
            Assert.Same(on ? f.Off : f.On, f.StatePicture(i));
            // No frame runs between the tap and this check, so the knob has to jump to its new
            // side rather than slide there.
            Assert.Equal(on ? -ScreensFixture.KnobOnX : ScreensFixture.KnobOnX, f.KnobX(i));
        }
    }

    [Fact]
    public void The_settings_button_opens_and_closes_the_panel_with_its_backdrop()
    {
        var f = new ScreensFixture();
        f.Ui.OnOffSettingPanel();
        // The one handler is a toggle. Joining the flags with && here and with || below demands
        // that panel and backdrop change together.
        Assert.True(f.SettingPanel.ActiveSelf && f.BlackBG.ActiveSelf);
        f.Ui.OnOffSettingPanel();
        Assert.False(f.SettingPanel.ActiveSelf || f.BlackBG.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void Failed_and_cleared_stages_ask_for_an_interstitial_only_from_the_third_stage(int level, int requests)
    {
        // Levels count from 0, so level 2 is the third stage and the first one that asks for an
        // ad.
        var f = new ScreensFixture(level);
        using (var log = new LogCapture())
        {
            f.Ui.OnRetryBtn();
            Assert.Equal(requests, log.Lines.Count(l => l.Message == AdRequested));
        }

        // The second half takes the clearing path: the target is 60 balls and 60 are fed. It has
        // its own log capture, so the request made by the failure above is not counted again.
        var flow = new FlowFixture(level, withCourse: false);
        using (var log = new LogCapture())
        {
            flow.Ui.SetNewBallCount(60);
            flow.Feed(60);
            Assert.Equal(requests, log.Lines.Count(l => l.Message == AdRequested));
        }
    }

    [Fact]
    public void A_failure_stops_the_balls_and_shows_Retry_1_s_later_and_Retry_replays_the_stage()
    {
        var f = new ScreensFixture(level: 4);
        var controller = new GameObject("balls").AddComponent<BallController>(c => c.isStart = true);
        f.World.Step();
        // The flag is raised again after the first frame, so that whatever start-up does to it,
        // the False below can only come from OnRetryBtn.
        controller.isStart = true;

        f.Ui.OnRetryBtn();

        Assert.False(controller.isStart);
        var shown = f.Until(() => f.Retry.ActiveSelf, 2f);
        // Until gives a nullable time, so a Retry screen that does not appear within 2 s fails
        // here too. The range leaves a few frames of slack around 1 s.
        Assert.InRange(shown!.Value, 0.98f, 1.05f);
        Assert.True(f.BlackBG.ActiveSelf);
        f.Ui.OnRetryPress();
        Assert.Equal(1, f.Resets);
        Assert.False(f.Retry.ActiveSelf || f.BlackBG.ActiveSelf);
        // Retry replays the stage through a reset and leaves the stored level alone.
        Assert.Equal(4, Prefs.GetInt(StageManager.StageLevelKey));
    }

    [Fact]
    public void After_the_ranking_the_dial_comes_and_Next_grows_in_1_5_s_later()
    {
        var f = new ScreensFixture();
        f.Clear(2);
        Assert.True(f.Ending.ActiveSelf && f.BlackBG.ActiveSelf && f.Bank.ActiveSelf);
        Assert.True(f.Ui.IsClear);

        f.Ui.NextDelay();

        Assert.True(f.RvGet.ActiveSelf && f.Cp.ActiveSelf);
        var shown = f.Until(() => f.Next.ActiveSelf, 3f);
        Assert.InRange(shown!.Value, 1.48f, 1.55f);
        // Next becomes active while still almost without size, then grows over about half a
        // second.
        Assert.InRange(f.Next.Transform.LocalScale.X, 0f, 0.1f);
        f.World.Run(0.26f);
        // Roughly half way through the time the scale is already above 0.75, so the growth is fast
        // first and slow at the end; a linear one would be near 0.5 and fail.
        Assert.InRange(f.Next.Transform.LocalScale.X, 0.75f, 0.95f);
        f.World.Run(0.26f);
        Assert.Equal(Vector3.One, f.Next.Transform.LocalScale);
    }

    [Fact]
    public void The_dial_cancels_the_Next_wait_until_the_rewarded_flow_gives_Next_back()
    {
        var f = new ScreensFixture();
        f.Clear(2);
        f.Ui.NextDelay();
        // The wait must still be running when it is cancelled: 1 s is short of the 1.5 s after
        // which Next would appear. The 3 s run below then goes well past that moment.
        f.World.Run(1f);

        f.Ui.StopNextDelay();
        f.Ui.OffRVBtn();
        f.World.Run(3f);

        Assert.False(f.Next.ActiveSelf || f.RvGet.ActiveSelf);
        // Next is active again at once, without a new 1.5 s wait, and only the growth still takes
        // time.
        f.Ui.CancleRV();
        Assert.True(f.Next.ActiveSelf);
        f.World.Run(0.55f);
        Assert.Equal(Vector3.One, f.Next.Transform.LocalScale);
    }

    /// <summary>
    /// At most 30 coins fly, and the rest is credited at once. With 45 coins and a bank of 10, 15
    /// go in directly, giving 25, and the 30 flying coins bring it to 55 on landing. With 0 coins
    /// the bank stays at 10, yet the next stage still starts.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(45, 25, 55)]
    public void A_payout_fills_the_bank_stores_it_and_starts_the_next_stage_2_5_s_after_Next(int coins, int bankAtOnce, int bankAfter)
    {
        var f = new ScreensFixture(level: 1, bank: 10);
        f.Clear(coins);
        f.Ui.NextDelay();
        // 2.1 s covers the 1.5 s wait and the half second of growth, so Next is fully shown when
        // it is pressed.
        f.World.Run(2.1f);

        f.Ui.OnNextBtn();

        Assert.Equal(bankAtOnce, f.Ui.GetCoinCnt());
        Assert.Equal(Math.Min(coins, 30), f.Coins.Count(c => c.GameObject.ActiveSelf));
        Assert.False(f.Next.ActiveSelf || f.RvGet.ActiveSelf);
        // The bank has not moved after 1.35 s and is complete after 1.65 s, so the flying coins
        // are credited between these two moments.
        f.World.Run(1.35f);
        Assert.Equal(bankAtOnce, f.Ui.GetCoinCnt());
        f.World.Run(0.3f);
        Assert.Equal(bankAfter, f.Ui.GetCoinCnt());
        Assert.Equal(bankAfter.ToString(), f.BankLabel.Value);
        Assert.All(f.Coins, c => Assert.False(c.GameObject.ActiveSelf));
        // The coins are hidden and back at the zero position of their nests, ready for another
        // payout.
        Assert.All(f.Coins, c => Assert.Equal(Vector2.Zero, c.AnchoredPosition));
        // Up to here the payout exists only in memory; the stored count changes by the time the
        // next stage starts, as checked below.
        Assert.Equal(10, Prefs.GetInt(UIManager.CoinCountKey));

        var next = f.Until(() => f.Resets > 0, 2f);

        // Until counts from its own call, so the 1.35 s and 0.3 s already run are added to get the
        // time since Next.
        Assert.InRange(1.65f + next!.Value, 2.48f, 2.55f);
        Assert.Equal(bankAfter, Prefs.GetInt(UIManager.CoinCountKey));
        Assert.Equal(0f, f.Glow.Color.A);
        Assert.False(f.Ending.ActiveSelf || f.BlackBG.ActiveSelf || f.Ui.IsClear);
    }

    [Fact]
    public void A_coin_hops_out_of_its_nest_and_lands_on_the_bank_icon()
    {
        var f = new ScreensFixture();
        f.Clear(1);
        f.Ui.OnNextBtn();
        var coin = f.Coins[0];
        var nestY = coin.CanvasPosition.Y;
        var highest = float.MinValue;
        var nearest = float.MaxValue;
        // The coin is sampled on each frame, since a look at the end would miss both the top of
        // the hop and the closest approach. The 1.6 s bound ends the loop for a coin that never
        // hides, which then fails the check below it.
        for (var t = 0f; t < 1.6f && coin.GameObject.ActiveSelf; t += TestWorld.Frame)
        {
            f.World.Step();
            // Only the first 0.4 s count as the hop, so the later flight to the bank cannot pass
            // for it.
            if (t < 0.4f) highest = MathF.Max(highest, coin.CanvasPosition.Y - nestY);
            nearest = MathF.Min(nearest, Vector2.Distance(coin.CanvasPosition, f.BankIcon.CanvasPosition));
        }
        Assert.InRange(highest, 150f, 330f);
        Assert.True(nearest < 30f, $"closest to the bank icon: {nearest}");
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(1, f.Ui.GetCoinCnt());
    }

    [Fact]
    public void Next_and_a_closed_interstitial_do_nothing_without_an_end_screen_and_a_second_collect_pays_nothing()
    {
        var f = new ScreensFixture(bank: 5);
        // No Clear has been called, so there is nothing to pay: the bank stays at 5 and no reset
        // happens.
        f.Ui.EndAction();
        f.Hub.OnIntersitialDismissed();
        f.World.Run(3f);
        Assert.Equal((0, 5), (f.Resets, f.Ui.GetCoinCnt()));
        Assert.False(f.Ui.IsPayout);

        f.Clear(2);
        // One end screen is collected in three ways: by Next, by a closed interstitial and by the
        // rewarded button. Only the first may pay, so the bank ends at 5 + 2 = 7 after a single
        // reset.
        f.Ui.OnNextBtn();
        f.Hub.OnIntersitialDismissed();
        f.Ui.OnRVBtn();
        f.World.Run(3f);

        Assert.Equal((1, 7), (f.Resets, f.Ui.GetCoinCnt()));
    }

    [Fact]
    public void A_reset_brings_back_the_start_screen()
    {
        var f = new ScreensFixture();
        f.Ui.OffStartUI();
        Assert.False(f.SettingBtn.ActiveSelf || f.StoreBtn.ActiveSelf || f.Bank.ActiveSelf);
        f.Clear(1);
        f.Ui.NextDelay();
        f.World.Run(2.2f);

        f.Ui.ResetUI();
        // Running on after the reset would expose a delayed show left over from the old end
        // screen.
        f.World.Run(2f);

        Assert.True(f.SettingBtn.ActiveSelf && f.StoreBtn.ActiveSelf && f.Bank.ActiveSelf);
        Assert.False(f.Retry.ActiveSelf || f.Next.ActiveSelf || f.BlackBG.ActiveSelf || f.Ending.ActiveSelf || f.RvGet.ActiveSelf || f.Cp.ActiveSelf);
        // The scale must go back to zero as well, or the next growth would begin at full size.
        Assert.Equal(Vector3.Zero, f.Next.Transform.LocalScale);
        Assert.False(f.Ui.IsClear);
    }

    [Fact]
    public void The_store_button_opens_the_store_with_the_bank_and_the_badge_follows_the_notice()
    {
        var f = new ScreensFixture(bank: 42);
        var storeCoin = new GameObject("store coin").AddComponent<Text>();
        f.Ui.storeCoin = storeCoin;
        f.Ui.OnStoreBtn();
        Assert.True(f.StoreSet.ActiveSelf);
        Assert.Equal("42", storeCoin.Value);
        f.Ui.OffStoreBtn();
        Assert.False(f.StoreSet.ActiveSelf);

        // The notice switches the first two children only; the third is read to show that it stays
        // visible either way.
        var parts = Enumerable.Range(0, 3).Select(i => f.StoreBtn.Transform.GetChild(i).GameObject).ToArray();
        f.Ui.NewSkinNoti(true);
        Assert.Equal([true, true, true], parts.Select(p => p.ActiveSelf));
        f.Ui.NewSkinNoti(false);
        Assert.Equal([false, false, true], parts.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Clearing_stage_level_2_marks_the_store_button()
    {
        // Clearing level 2 leads to level 3, the fourth stage. The badge needs its two inactive
        // children in place first, because the marks are found by child index.
        var flow = new FlowFixture(level: 2, withCourse: true);
        var badge = new GameObject("store button");
        new GameObject("dot", badge.Transform).SetActive(false);
        new GameObject("mark", badge.Transform).SetActive(false);
        flow.Ui.storeBtn = badge;
        flow.Hub.OnNextStage();
        Assert.True(badge.Transform.GetChild(0).GameObject.ActiveSelf && badge.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void Reset_progress_erases_every_stored_key_on_disk_and_loads_the_first_scene()
    {
        using var temp = new TempDirectory();
        var f = new ScreensFixture(level: 7, bank: 300, audio: 1, store: KeyValueStore.Open(temp.Path));
        // Keys that belong to other components are added, so that the reset has to erase more than
        // the interface's own. Saving them first matters: without it the check on disk could pass
        // for keys that never got there.
        Prefs.SetInt("Skin3", 1);
        Prefs.SetInt("BallBestScore", 250);
        Prefs.Save();
        var loaded = 0;
        f.World.Engine.Scenes.Add("first", _ => loaded++);

        f.Ui.ReLoadSceneBtn();

        Assert.Equal(1, loaded);
        foreach (var key in new[] { StageManager.StageLevelKey, UIManager.CoinCountKey, UIManager.AudioKey, "Skin3", "BallBestScore" })
        {
            Assert.False(Prefs.HasKey(key));
            // A store opened anew on the folder shows what is on disk, whereas Prefs shows the
            // state in memory.
            Assert.False(KeyValueStore.Open(temp.Path).HasKey(key));
        }
    }
}
