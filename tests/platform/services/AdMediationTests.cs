/*
 * Drives the local ad mediation through AdFixture and checks which notifications arrive, in what
 * order and on which thread. Calls such as load, show and close only start something; their
 * notifications must come from a later world step, so the tests look at Heard both before and
 * after stepping. Simulated time is advanced with Run to just before and just after each delay.
 * The fixture has normally finished SDK start-up and cleared Heard before a test body begins, but
 * its event log still holds the start-up entries.
 */
namespace Cascade.Tests.Platform.Services;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Render;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// these tests change static state such as Time.TimeScale and the paused flag of Application.
/// </summary>
[Collection(ServicesCollection.Name)]
public sealed class AdMediationTests
{
    const string Inter = AdInfo.InterstitialFormat;
    const string Rewarded = AdInfo.RewardedFormat;

    [Fact]
    public void The_sdk_reports_ready_after_its_delay_on_the_main_loop_never_inside_the_call()
    {
        // Without this flag the fixture would initialize the SDK itself and clear the notification
        // under test.
        var f = new AdFixture(initialize: false);
        f.Ads.InitializeSdk();
        Assert.Empty(f.Heard);
        // Brackets the default start-up delay: not ready after 0.9 s, ready after 1.1 s.
        f.World.Run(0.9f);
        Assert.False(f.Ads.IsInitialized);
        Assert.Empty(f.Heard);
        f.World.Run(0.2f);
        Assert.True(f.Ads.IsInitialized);
        f.Ads.InitializeSdk(); // a repeat is dropped, not answered twice
        f.World.Run(2f);
        Assert.Equal(new[] { "ready" }, f.Heard);
        Assert.Empty(f.OffThread);
    }

    [Theory]
    [InlineData(1.0, "inter:loaded", true)]
    [InlineData(0.0, "inter:loadFailed", false)]
    public void A_load_fills_or_fails_after_the_load_delay_by_the_fill_rate(double fillRate, string outcome, bool ready)
    {
        var f = new AdFixture(new AdStandInSettings { FillRate = fillRate });
        f.Ads.LoadInterstitial("unit");
        // Brackets the default load delay in the same way, between 1.4 s and 1.6 s.
        f.World.Run(1.4f);
        Assert.Empty(f.Heard);
        f.World.Run(0.2f);
        Assert.Equal(new[] { outcome }, f.Heard);
        Assert.Equal(ready, f.Ads.IsInterstitialReady("unit"));
        Assert.False(f.Ads.IsRewardedAdReady("unit")); // readiness is per format and unit
        if (!ready) Assert.Equal(LocalAdMediation.ErrorNoFill, Assert.Single(f.Errors).Code);
    }

    [Fact]
    public void A_partial_fill_rate_fills_about_that_share_of_loads()
    {
        // With no load delay, two steps are enough to answer every load.
        var f = new AdFixture(new AdStandInSettings { FillRate = 0.3, LoadDelaySeconds = 0 });
        for (var i = 0; i < 400; i++) f.Ads.LoadRewardedAd("unit" + i);
        f.World.Step(2);
        var filled = f.Heard.Count(h => h == "rewarded:loaded");
        Assert.Equal(400, f.Heard.Count);
        // A rate of 0.3 over 400 loads should give about 120. The range leaves 40 either way, more
        // than four standard deviations of about 9.
        Assert.InRange(filled, 80, 160);
    }

    [Fact]
    public void An_interstitial_displays_pays_and_hides_once_closed_on_real_time_while_the_game_is_paused()
    {
        var f = new AdFixture();
        f.LoadAndWait(Inter);
        f.Heard.Clear();
        Time.TimeScale = 0f; // the game stops its clock while an interstitial is up
        f.Ads.ShowInterstitial("unit", "stage_end");
        Assert.Empty(f.Heard);
        Assert.False(f.Ads.IsInterstitialReady("unit")); // the shown ad is used up
        f.World.Step();
        Assert.Equal(new[] { "inter:displayed", "inter:revenue" }, f.Heard);
        // The revenue notification came last, so this is its info; it must carry the placement
        // passed to the show call.
        var info = f.Infos[^1];
        Assert.Equal(("unit", Inter, "Local Test Network", "stage_end", 0.012),
            (info.AdUnitIdentifier, info.AdFormat, info.NetworkName, info.Placement, info.Revenue));

        var shown = f.Ads.ShownAd!;
        Assert.Equal(Inter, shown.Format);
        Assert.False(shown.CanClose);
        Assert.Null(f.Ads.CloseButtonScreenRect);
        Assert.False(f.Ads.Close());
        f.World.Run(3f);
        Assert.True(shown.CanClose);
        // The count moves on although TimeScale is 0, which shows that the ad does not use the
        // game's clock.
        Assert.InRange(shown.SecondsShown, 2.99, 3.01);
        Assert.NotNull(f.Ads.CloseButtonScreenRect);
        Assert.True(f.Ads.Close());
        // Close takes the ad down inside the call, yet Heard still has 2 entries until the next
        // step delivers the hidden notification.
        Assert.Null(f.Ads.ShownAd);
        Assert.Equal(2, f.Heard.Count);
        f.World.Step();
        Assert.Equal(new[] { "inter:displayed", "inter:revenue", "inter:hidden" }, f.Heard);
        Assert.Empty(f.OffThread);
    }

    [Fact]
    public void The_test_ad_is_built_when_the_sdk_is_ready_so_the_first_show_only_switches_it_on()
    {
        var f = new AdFixture();
        // The lookup comes before any load or show, so finding the canvas proves that start-up
        // built it.
        var canvas = GameObject.Find("Test Ads (local stand-in)");
        Assert.NotNull(canvas);
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Assert.False(UiEvents.IsPointerOverUi(middle)); // built, not shown: the game keeps its touches
        f.LoadAndWait(Inter);
        f.Ads.ShowInterstitial("unit");
        f.World.Step();
        // Being the same object rules out a canvas rebuilt for the show.
        Assert.Same(canvas, GameObject.Find("Test Ads (local stand-in)"));
        Assert.True(UiEvents.IsPointerOverUi(middle));
    }

    [Fact]
    public void The_ad_blocks_touches_to_the_game_and_the_pointer_closes_it_with_its_button()
    {
        var f = new AdFixture();
        f.LoadAndWait(Inter);
        f.Ads.ShowInterstitial("unit");
        // The close button comes up within 3 s of display, and its rectangle is null until then.
        f.World.Run(3.1f);
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Assert.True(UiEvents.IsPointerOverUi(middle));

        var button = f.Ads.CloseButtonScreenRect!.Value;
        Assert.True(button.Width > 20 && button.Max.X <= Screen.Width && button.Max.Y <= Screen.Height);
        f.Pointer.Press(button.Center);
        // Press and release need a step between them so the UI sees two separate pointer states.
        // The two steps afterwards leave room for the click to be handled and then for the queued
        // hidden notification.
        f.World.Step();
        f.Pointer.Release();
        f.World.Step(2);
        Assert.Equal("inter:hidden", f.Heard[^1]);
        Assert.False(UiEvents.IsPointerOverUi(middle));
    }

    [Theory]
    [InlineData(3.5, false)] // skipped once the close button came up: no reward
    [InlineData(6.0, true)]
    public void A_rewarded_ad_rewards_only_when_watched_to_the_end_and_before_it_hides(double closeAt, bool rewarded)
    {
        var f = new AdFixture();
        f.LoadAndWait(Rewarded);
        f.Heard.Clear();
        f.Ads.ShowRewardedAd("unit");
        f.World.Step();
        f.World.Run((float)closeAt);
        Assert.Equal(rewarded, f.Ads.ShownAd!.WatchedToEnd);
        Assert.True(f.Ads.Close());
        // Runs well past the ad's full length after closing, so a reward that still arrived late
        // would spoil the expected list.
        f.World.Run(10f);
        var expected = rewarded
            ? new[] { "rewarded:displayed", "rewarded:revenue", "rewarded:reward", "rewarded:hidden" }
            : new[] { "rewarded:displayed", "rewarded:revenue", "rewarded:hidden" };
        Assert.Equal(expected, f.Heard);
    }

    [Fact]
    public void A_rewarded_ad_stands_still_while_the_app_is_paused_and_rewards_after_its_full_length_on_screen()
    {
        var f = new AdFixture();
        f.LoadAndWait(Rewarded);
        f.Heard.Clear();
        f.Ads.ShowRewardedAd("unit");
        f.World.Step();
        f.World.Run(2f);
        var ad = f.Ads.ShownAd!;
        Application.SetPaused(true);
        try
        {
            // Ten seconds would be more than enough to finish the ad, so a count still near 2 s
            // shows that the pause holds it.
            f.World.Run(10f);
            Assert.True(ad.IsPaused);
            Assert.InRange(ad.SecondsShown, 1.9, 2.1);
            Assert.False(ad.CanClose);
            Assert.DoesNotContain("rewarded:reward", f.Heard);
        }
        finally
        {
            // The paused flag is static and would leak into later tests if an assertion above
            // threw.
            Application.SetPaused(false);
        }
        // On-screen time is now about 4 s: long enough to close, too short for the reward. The
        // next 1.5 s bring it to about 5.5 s, past the end.
        f.World.Run(2f);
        Assert.DoesNotContain("rewarded:reward", f.Heard);
        Assert.True(ad.CanClose);
        f.World.Run(1.5f);
        Assert.Contains("rewarded:reward", f.Heard);
        Assert.True(ad.WatchedToEnd);
    }

    [Theory]
    [InlineData("nothing loaded", LocalAdMediation.ErrorNotReady, false)]
    [InlineData("another ad up", LocalAdMediation.ErrorAlreadyShowing, true)] // refused before it touches the loaded ad
    [InlineData("display failure rate 1", LocalAdMediation.ErrorDisplayFailed, false)] // a failed display uses the ad up
    public void A_show_that_cannot_display_reports_display_failed_on_the_main_loop(string situation, int code, bool stillReady)
    {
        var f = new AdFixture(new AdStandInSettings { DisplayFailureRate = situation == "display failure rate 1" ? 1 : 0 });
        if (situation != "nothing loaded") f.LoadAndWait(Inter);
        if (situation == "another ad up")
        {
            f.LoadAndWait(Rewarded, "other");
            // No step follows this call, so the rewarded ad has to count as showing from the call
            // itself, before its displayed notification.
            f.Ads.ShowRewardedAd("other");
        }
        f.Heard.Clear();
        f.Ads.ShowInterstitial("unit");
        Assert.DoesNotContain("inter:displayFailed", f.Heard);
        f.World.Step();
        // Searches the list instead of comparing it whole, because the other ad's own
        // notifications can arrive in the same step.
        Assert.Contains("inter:displayFailed", f.Heard);
        Assert.DoesNotContain("inter:displayed", f.Heard);
        // Clearing Heard does not clear Errors, so the latest entry is the one to read.
        Assert.Equal(code, f.Errors[^1].Code);
        Assert.Equal(stillReady, f.Ads.IsInterstitialReady("unit"));
    }

    [Theory]
    [InlineData(86, '_', 0)]
    [InlineData(85, 'a', 1)]
    [InlineData(86, '+', 1)]
    public void The_sdk_key_is_checked_warned_about_once_and_never_written(int length, char last, int warnings)
    {
        // Builds a key of the exact length whose last character alone varies: 86 characters ending
        // in an underscore pass, while 85 characters or a plus sign draw a warning.
        var key = new string('k', length - 1) + last;
        using var capture = new LogCapture();
        var f = new AdFixture(initialize: false);
        f.Ads.SetSdkKey(key);
        // Setting the same bad key again must not warn a second time.
        f.Ads.SetSdkKey(key);
        f.Ads.InitializeSdk();
        f.World.Run(2f);
        Assert.Equal(warnings, capture.Of(LogLevel.Warning).Count());
        // A doubtful key only warns; start-up still completes.
        Assert.True(f.Ads.IsInitialized);
        // Looking for the first 20 characters also catches a key that was written shortened.
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains(key[..20], StringComparison.Ordinal));
        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains(key[..20], StringComparison.Ordinal));
    }

    [Fact]
    public void A_shown_banner_appears_once_loaded_and_pays_now_and_then_until_hidden()
    {
        var f = new AdFixture();
        f.Ads.CreateBanner("bn", BannerPosition.BottomCenter);
        f.Ads.ShowBanner("bn");
        Assert.False(f.Ads.IsBannerVisible("bn"));
        f.World.Run(1.6f);
        Assert.True(f.Ads.IsBannerVisible("bn"));
        // The first payment comes together with the load, not after a full interval.
        Assert.Equal(new[] { "banner:loaded", "banner:revenue" }, f.Heard);
        var strip = f.Ads.BannerStrip("bn")!.GetScreenRect();
        // Screen Y counts upward from the bottom edge, so a bottom banner starts at 0.
        Assert.Equal(0f, strip.Y, 0.5f);
        Assert.Equal(Screen.Width / 2f, strip.Center.X, 0.5f);

        f.World.Run(30f);
        Assert.Equal(2, f.Heard.Count(h => h == "banner:revenue"));
        f.Ads.HideBanner("bn");
        // A visible banner paid again within the 30 s above, so 65 s without a payment shows that
        // hiding stops them.
        f.World.Run(65f);
        Assert.Equal(2, f.Heard.Count(h => h == "banner:revenue"));
        Assert.Null(f.Ads.BannerStrip("bn"));
        f.Ads.DestroyBanner("bn");
        Assert.False(f.Ads.IsBannerVisible("bn"));
    }

    [Fact]
    public void Every_call_and_notification_goes_to_the_event_log()
    {
        var f = new AdFixture();
        f.LoadAndWait(Inter);
        f.Ads.ShowInterstitial("unit", "p1");
        f.World.Run(3.1f);
        f.Ads.Close();
        f.World.Step();
        var events = f.Log.Read(LocalAdMediation.Service).Select(e => e.GetProperty("event").GetString()).ToArray();
        // The first two entries come from the fixture's own start-up, which clears Heard but not
        // the log.
        Assert.Equal(new[] { "initializeSdk", "sdkInitialized", "load", "adLoaded", "show", "adDisplayed", "adRevenuePaid", "close", "adHidden" }, events);
        var paid = f.Log.Read(LocalAdMediation.Service, "adRevenuePaid").Single();
        Assert.Equal(0.012, paid.GetProperty("revenue").GetDouble());
        Assert.Equal("p1", paid.GetProperty("placement").GetString());
        // The start-up and load delays, about 1 s and 1.5 s, have passed before the ad is shown.
        Assert.True(paid.GetProperty("time").GetDouble() > 2.5);
    }
}
