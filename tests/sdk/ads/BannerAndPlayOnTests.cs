/*
 * Follows the banner, the audio logo ad and the skip-offset start-up hook down to the calls they
 * make on outside services. The audio ad passes through two gates: its SDK must report that it has
 * started, which FinishStarting simulates, and its unit must be available. The tests open these
 * gates one at a time and compare the recorded calls and log lines, often in exact order. The hook
 * is run by reflection against a fake Android bridge, or with none installed.
 */
namespace Cascade.Tests.Sdk.Ads;

using System.Reflection;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Tolvane;

public sealed class BannerAndPlayOnTests : AdsTestBase
{
    [Fact]
    public void A_banner_shown_on_creation_and_disposed_logs_and_calls_in_order()
    {
        // Built directly, without the manager, so the lists below hold only what the banner itself
        // logs and calls.
        var banner = new Banner(AllConfigured("\"bannerPosition\":\"TopCenter\""), showBannerOnLoad: true);
        banner.Dispose();

        Assert.Equal(["[ORVELL] Createing Banner Ad", "[ORVELL] Show Banner", "[ORVELL] Disposing Banner Ad", "[ORVELL] Hide Banner"], Lines);
        Assert.Equal(["CreateBanner:bn-1:TopCenter", "ShowBanner:bn-1", "HideBanner:bn-1", "DestroyBanner:bn-1"], Mediation.Calls);
    }

    [Fact]
    public void The_audio_logo_ad_does_nothing_until_its_SDK_has_started()
    {
        // With no delay, five frames are enough for the audio ad to be created and its SDK asked
        // to start, but nothing has reported the start as finished.
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(5);
        Assert.Equal(["Initialize:key-1:"], AudioAds.Calls);
        // The logo takes its anchor, offset and size from the settings, which are the record's
        // defaults here.
        Assert.Equal("TopLeft 0 150 64", AudioAds.Unit!.Logo);
        // With the unit available, the unfinished start is the only thing that can hold back the
        // show.
        AudioAds.Unit.Available = true;

        AdsManager.ShowPlayOn();
        AdsManager.HidePlayOn();

        Assert.Equal(2, Lines.Count(l => l == "[ORVELL] PlayOn is not initialized"));
        Assert.Equal((0, 0), (AudioAds.Unit.Shows, AudioAds.Unit.Closes));
        Assert.DoesNotContain(Lines, l => l.Contains("key-1"));
    }

    [Fact]
    public void Once_started_it_gets_the_privacy_values_and_shows_only_an_available_ad()
    {
        AdsManager.HAS_USER_CONSENT = true;
        AdsManager.US_PRIVACY_STRING = "1---";
        // This handler is added before the manager's own, to show that the manager later removes
        // only its own handler.
        var earlier = 0;
        AudioAds.OnInitializationFinished += () => earlier++;
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(5);

        AudioAds.FinishStarting();
        AudioAds.FinishStarting(); // a second report no longer reaches the removed handler
        // The SDK has started but the unit is not available yet, so this call logs and shows
        // nothing; the next one succeeds.
        AdsManager.ShowPlayOn();
        AudioAds.Unit!.Available = true;
        AdsManager.ShowPlayOn();
        AdsManager.HidePlayOn();

        Assert.Equal(2, earlier);
        Assert.Equal(1, AudioAds.InitializationSubscribers);
        // Each privacy value is sent once although the start was reported twice, because the
        // handler goes away after the first report.
        Assert.Equal(["Initialize:key-1:", "SetGdprConsent:True", "SetDoNotSell:False:1---", "SetIsChildDirected:False"], AudioAds.Calls);
        Assert.Equal(["[ORVELL] PlayOn Ad Unit is not available yet", "[ORVELL] Show PlayOn", "[ORVELL] Hide PlayON"],
            Lines.Where(l => l.Contains("PlayOn Ad Unit") || l.Contains("Show PlayOn") || l.Contains("Hide PlayON")));
        Assert.Equal((1, 1), (AudioAds.Unit.Shows, AudioAds.Unit.Closes));
    }

    [Fact]
    public void Pausing_and_resuming_reaches_the_audio_ad_SDK_once_each()
    {
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(5);
        AudioAds.FinishStarting();
        World.Step();

        Application.SetPaused(true);
        Application.SetPaused(false);

        // A second tracker on the same object would report every pause twice.
        Assert.Single(AudioAds.DispatcherObject!.Components.OfType<PlayOn.ApplicationLifecycleTracker>());
        Assert.Equal([true, false], AudioAds.PauseReports);
        Assert.Equal(["[ORVELL] PlayON OnApplicationPause(True)", "[ORVELL] PlayON OnApplicationPause(False)"],
            Lines.Where(l => l.StartsWith("[ORVELL] PlayON ")));
    }

    [Fact]
    public void Without_the_audio_logo_ad_configured_none_is_created()
    {
        // A key is given but hasPlayOn is left at its default of false, so the key alone must not
        // create the ad.
        StartManager(Settings("""{"delay":0,"playOnAPIKey_Android":"k"}"""));
        World.Step(5);

        Assert.Null(AdsManager.CurrentPlayOn);
        Assert.Contains("[ORVELL] Skipping PlayOn initialization", Lines);
        Assert.Empty(AudioAds.Calls);
        AdsManager.ShowPlayOn();
        Assert.Contains("[ORVELL] ShowPlayOn is called but PlayOn is not created or has been destroyed", Lines);
    }

    [Fact]
    public void The_skip_offset_is_set_through_the_Android_bridge_and_everything_is_released()
    {
        var bridge = new FakeAndroidBridge();
        // The fake opens only classes listed here; leaving this out leads to the class-not-found
        // case tested below.
        bridge.KnownClasses.Add(HyBidWorkaround.HyBidClassName);
        OutsideServices.AndroidBridge = bridge;

        RunSetOffset();

        // The order matters: the boxed number is released after both setters have used it, and the
        // class it was passed to is released last.
        Assert.Equal(
            [
                $"open {HyBidWorkaround.HyBidClassName}", "new java.lang.Integer(5)",
                "setHtmlInterstitialSkipOffset(java.lang.Integer(5))", "setVideoInterstitialSkipOffset(java.lang.Integer(5))",
                "release java.lang.Integer", $"release {HyBidWorkaround.HyBidClassName}",
            ],
            bridge.Events);
        Assert.Equal(["[FIX] Setting HyBid skip offset set to 5s"], Lines);
    }

    /// <summary>
    /// Covers two separate failures, no bridge at all and a bridge that does not know the class.
    /// Both must end in one information line without stopping the start-up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_network_library_the_start_up_logs_one_plain_line_and_goes_on(bool bridgeInstalled)
    {
        if (bridgeInstalled) OutsideServices.AndroidBridge = new FakeAndroidBridge();
        // The error count is compared before and after, so errors from elsewhere do not matter.
        var errors = Log.ErrorCount;

        RunSetOffset();

        var line = Assert.Single(Logs.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains(bridgeInstalled ? "ClassNotFoundException" : "IAndroidBridge", line.Message);
        // A line break or " at " would mean that a stack trace had been logged along with the
        // message.
        Assert.DoesNotContain("\n", line.Message);
        Assert.DoesNotContain(" at ", line.Message);
        Assert.Equal(errors, Log.ErrorCount);
    }

    /// <summary>
    /// The hook is a non-public static method, so it is found by name, and renaming it breaks these
    /// tests. The start-up phase is checked on the way, since calling it directly would not reveal
    /// a wrong phase.
    /// </summary>
    static void RunSetOffset()
    {
        var method = typeof(HyBidWorkaround).GetMethod("SetOffset", BindingFlags.Static | BindingFlags.NonPublic)!;
        Assert.Equal(StartupPhase.AfterCodeLoad, method.GetCustomAttribute<StartupHookAttribute>()!.Phase);
        method.Invoke(null, null);
    }
}
