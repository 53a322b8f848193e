/*
 * Drives the static AdsManager through its life: PrepareManager hands it the settings, Initialize
 * starts creating the ad types one after another with a pause between them, and the show, hide and
 * disable calls act on what exists by then. The two starting calls may come in either order, and
 * creation begins once both have been made. Each test moves time by stepping the test world and
 * reads the outcome from the captured log lines and from the calls recorded by the fake mediation
 * and audio ad services. The base class resets the manager around every test, because its state is
 * static.
 */
namespace Cascade.Tests.Sdk.Ads;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;
using Tolvane;

public sealed class AdsManagerTests : AdsTestBase
{
    const string NotInitialized = "[ORVELL] Ads Manager is NOT initialized!";
    const double Frame = TestWorld.Frame;

    /// <summary>
    /// Settings are present but Initialize has not run, so every public call has to be refused with
    /// the same line.
    /// </summary>
    [Fact]
    public void Every_call_before_Initialize_logs_and_answers_false()
    {
        AdsManager.PrepareManager(AllConfigured());
        var answers = new[]
        {
            AdsManager.ShowInterstitial(),
            AdsManager.IsRewardedReady(),
            AdsManager.ShowRewarded(() => { }),
        };
        AdsManager.ShowBanner();
        AdsManager.HideBanner();
        AdsManager.ShowPlayOn();
        AdsManager.HidePlayOn();
        AdsManager.DisableAdType(AdType.All);
        AdsManager.DisableBanner();
        AdsManager.DisableRewarded();
        AdsManager.DisableInterstitial();
        World.Run(1f);

        Assert.All(answers, Assert.False);
        // Three calls with an answer and eight without give 11 lines, one for each call.
        Assert.Equal(11, Lines.Count(l => l == NotInitialized));
        Assert.Empty(Mediation.Calls);
        // A refused ShowBanner must not leave a request behind in the settings, where the default
        // is false.
        Assert.False(AdsManager.Settings!.showBannerOnLoad);
    }

    [Fact]
    public void By_default_the_types_come_two_seconds_apart_in_real_time_even_at_time_scale_0()
    {
        // With scaled time stopped, the pauses can only end if they are measured in real time.
        Time.TimeScale = 0f;
        World.Step();
        var t0 = Time.RealtimeSinceStartup;
        StartManager(AllConfigured());
        // The first type is created inside Initialize itself, before any frame runs, so its time
        // equals t0 exactly.
        Assert.Equal(t0, Mediation.FirstTime("CreateBanner:bn-1:BottomCenter"));
        World.Run(7f);

        // The default delay of 2 seconds adds up: the interstitial comes at 2, the rewarded ad at
        // 4 and the audio logo ad at 6, which the 7 seconds run above cover.
        AssertAfter(2, Mediation.FirstTime("LoadInterstitial:is-1") - t0);
        AssertAfter(4, Mediation.FirstTime("LoadRewardedAd:rv-1") - t0);
        AssertAfter(6, AudioAds.InitializeTime - t0);
        // The case is ignored because the first line is logged as "ad type" and the other two as
        // "Ad Type".
        Assert.Equal(
            ["[ORVELL] First ad type: CreateBanner", "[ORVELL] Second Ad Type: CreateInterstitial", "[ORVELL] Third Ad Type: CreateRewarded"],
            Lines.Where(l => l.Contains(" ad type: ", StringComparison.OrdinalIgnoreCase)));
    }

    [Theory]
    [InlineData(AdInitializationOrder.Inter_Reward_Banner, "Interstitial Rewarded Banner")]
    [InlineData(AdInitializationOrder.Inter_Banner_Reward, "Interstitial Banner Rewarded")]
    [InlineData(AdInitializationOrder.Reward_Inter_Banner, "Rewarded Interstitial Banner")]
    [InlineData(AdInitializationOrder.Reward_Banner_Inter, "Rewarded Banner Interstitial")]
    [InlineData(AdInitializationOrder.Banner_Inter_Reward, "Banner Interstitial Rewarded")]
    [InlineData(AdInitializationOrder.Banner_Reward_Inter, "Banner Rewarded Interstitial")]
    public void Each_order_creates_the_types_in_its_sequence(AdInitializationOrder order, string expected)
    {
        // The order is passed as its number. At 0.5 seconds a pause the third type comes at 1
        // second, well inside the 2 seconds run.
        StartManager(AllConfigured($"\"adInitializationOrder\":{(int)order},\"delay\":0.5"));
        World.Run(2f);

        // Split at spaces, the words are the tag, the verb and then the type name, so index 2 is
        // the type. The prefix has to match the logged text letter for letter.
        var created = Lines.Where(l => l.StartsWith("[ORVELL] Createing ")).Select(l => l.Split(' ')[2]);
        Assert.Equal(expected, string.Join(" ", created));
    }

    [Fact]
    public void A_declining_creator_costs_no_pause()
    {
        Time.TimeScale = 0f;
        // The interstitial has its flag but no id and the banner has neither, so both creators
        // decline.
        var settings = Settings("""
            {"adInitializationOrder":"Reward_Inter_Banner","AOS_has_RV":true,"AOS_RV_AdUnitID":"rv-1",
             "AOS_has_IS":true,"hasPlayOn":true,"playOnAPIKey_Android":"k"}
            """);
        StartManager(settings);
        // Only the pause after the rewarded ad counts, so the audio logo ad is due at 2 seconds.
        // It is absent at 1.9 and present at 2.1; a pause for each declined type would move it to
        // 6. NaN marks a start that has not happened.
        World.Run(1.9f);
        Assert.True(double.IsNaN(AudioAds.InitializeTime));
        World.Run(0.2f);

        Assert.Equal(1, Mediation.Count("LoadRewardedAd:rv-1"));
        Assert.False(double.IsNaN(AudioAds.InitializeTime));
        // The tail must match in full, which shows that declined types log no "Second" or "Third"
        // line and that the creator's own line comes before "First ad type".
        var tail = Lines.SkipWhile(l => !l.StartsWith("[ORVELL] First ad type")).ToList();
        Assert.Equal(
            ["[ORVELL] First ad type: CreateRewarded", "[ORVELL] Skipping intersitial initialization", "[ORVELL] Skipping banner initialization"],
            tail);
        Assert.NotNull(AdsManager.CurrentPlayOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowBanner_before_the_banner_exists_shows_it_on_creation_unless_hidden_again(bool hideAgain)
    {
        // The banner is last in this order and comes after two pauses of 2 seconds, so both calls
        // below run while it does not exist yet.
        StartManager(AllConfigured("\"adInitializationOrder\":\"Inter_Reward_Banner\""));
        AdsManager.ShowBanner();
        if (hideAgain) AdsManager.HideBanner();
        World.Run(4.1f);

        Assert.NotNull(AdsManager.CurrentBanner);
        Assert.Contains("[ORVELL] ShowBanner is called but banner ad is not created or has been destroyed", Lines);
        // The early ShowBanner is remembered and carried out on creation; a later HideBanner
        // withdraws it. Both cases still create the banner.
        Assert.Equal(hideAgain ? 0 : 1, Mediation.Count("ShowBanner:bn-1"));
        Assert.Equal(!hideAgain, Lines.Contains("[ORVELL] Show Banner"));
    }

    [Fact]
    public void ShowRewarded_without_a_callback_never_shows_an_ad()
    {
        StartManager(AllConfigured("\"delay\":0"));
        // Even with no delay the rewarded ad does not exist straight after Initialize; the frames
        // stepped below bring it.
        Assert.False(AdsManager.ShowRewarded(() => { }));
        Assert.Contains("[ORVELL] ShowRewarded is called but rewarded ad is not created or has been destroyed!", Lines);
        World.Step(3);
        Mediation.LoadRewardedNow();

        Assert.True(AdsManager.IsRewardedReady());
        // The ad is loaded and ready at this point, so the missing callback is the only reason
        // left to refuse.
        Assert.False(AdsManager.ShowRewarded(null));
        Assert.Contains("[ORVELL] Rewarding callback is not set properly!", Lines);
        Assert.DoesNotContain(Mediation.Calls, c => c.StartsWith("ShowRewardedAd"));
    }

    [Fact]
    public void DisableAdType_All_disposes_banner_rewarded_interstitial_in_that_order_once()
    {
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(4);
        var loaded = 0;
        AdsManager.OnRewardedAdLoaded += () => loaded++;
        // Lines builds a new list on each read, so this count is a fixed mark for the comparisons
        // below.
        var before = Lines.Count;

        AdsManager.DisableAdType(AdType.All);
        var firstCall = Lines.Skip(before).ToList();
        AdsManager.DisableAdType(AdType.All);
        // Reports a load after disposal, when no handler may be left to pass it on.
        Mediation.LoadRewardedNow();

        Assert.Equal(
            ["[ORVELL] Disposing Banner Ad", "[ORVELL] Hide Banner", "[ORVELL] Disposing Rewarded Ad", "[ORVELL] Disposing Interstitial Ad"],
            firstCall);
        // Only the first call's four lines were added: the repeated disable and the late load log
        // nothing.
        Assert.Equal(before + 4, Lines.Count);
        Assert.Equal(["HideBanner:bn-1", "DestroyBanner:bn-1"], Mediation.Calls.Where(c => c.Contains("Banner:bn")).TakeLast(2));
        Assert.Equal((AdType)0, AdsManager.ActiveAdTypes);
        Assert.Equal(0, Mediation.Interstitial.SubscriberCount + Mediation.Rewarded.SubscriberCount);
        Assert.Equal(0, loaded);
        Assert.False(AdsManager.ShowInterstitial());
        Assert.Contains("[ORVELL] ShowInterstitial is called but interstitial ad is not created or has been destroyed", Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Initialize_before_the_settings_arrive_creates_every_type_once_they_do(bool initializeOnLoad)
    {
        // Initialize without settings is kept as a pending request, and the later PrepareManager
        // carries it out.
        AdsManager.Initialize(AdType.All);
        World.Run(1f);
        Assert.Contains("[ORVELL] Ads Manager is not prepared. It will continue initialization after settings are loaded.", Lines);
        Assert.Empty(Mediation.Calls);

        // What the bootstrap does once the ad-mediation SDK is ready.
        var settings = AllConfigured($"\"initializeOnLoad\":{(initializeOnLoad ? "true" : "false")}");
        AdsManager.PrepareManager(settings);
        // Creation has already begun by now, so this second Initialize must only warn and not
        // start another round.
        if (settings.initializeOnLoad) AdsManager.Initialize(AdType.All);
        World.Run(7f);
        // Preparing again after everything exists must not create anything twice; the single
        // counts below cover both runs.
        AdsManager.PrepareManager(settings);
        World.Run(7f);

        foreach (var type in new[] { "Banner", "Interstitial", "Rewarded" })
            Assert.Single(Lines, l => l == $"[ORVELL] Createing {type} Ad");
        Assert.Single(AudioAds.Calls, c => c.StartsWith("Initialize:"));
        Assert.Equal(initializeOnLoad ? ["[ORVELL] AdsManager is already initialized!"] : [], Logs.Of(LogLevel.Warning));
    }

    [Fact]
    public void The_rewarded_loaded_event_is_raised_once_per_load_however_often_the_manager_subscribed()
    {
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(4);
        // The fake mediation lives on across the reset. A handler left from the first start would
        // still be subscribed, and two loads would then count as four.
        AdsManager.ResetState();
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(4);
        var loaded = 0;
        AdsManager.OnRewardedAdLoaded += () => loaded++;

        Mediation.LoadRewardedNow();
        Mediation.LoadRewardedNow();

        Assert.Equal(2, loaded);
    }

    [Fact]
    public void The_before_and_after_events_are_shared_by_both_full_screen_types()
    {
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(4);
        Mediation.LoadInterstitialNow();
        Mediation.LoadRewardedNow();
        // The names are crossed on purpose: the interstitial raises the handler added through
        // OnBeforeRewarded, and the rewarded ad the one added through OnAfterInterstitial.
        AdsManager.OnBeforeRewarded += () => Log.Info("before");
        AdsManager.OnAfterInterstitial += () => Log.Info("after");
        var start = Lines.Count;

        Assert.True(AdsManager.ShowInterstitial());
        Mediation.CloseInterstitial();
        Assert.True(AdsManager.ShowRewarded(() => { }));
        Mediation.CloseRewarded();

        var shows = Lines.Skip(start).Where(l => l is "before" or "after" || l.StartsWith("[ORVELL] Show ")).ToList();
        // The order differs by type: "before" comes ahead of the log line for the interstitial but
        // after it for the rewarded ad.
        Assert.Equal(["before", "[ORVELL] Show Interstitial", "after", "[ORVELL] Show Rewarded", "before", "after"], shows);
    }

    [Fact]
    public void A_listener_that_throws_neither_stops_the_others_nor_the_show()
    {
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(4);
        Mediation.LoadInterstitialNow();
        var heard = 0;
        // A plain multicast call would stop at this handler, so the second one is heard only if a
        // throwing listener is caught on its own and logged.
        AdsManager.OnBeforeInterstitial += () => throw new InvalidOperationException("listener fault");
        AdsManager.OnBeforeInterstitial += () => heard++;

        Assert.True(AdsManager.ShowInterstitial());

        Assert.Equal(1, heard);
        Assert.Single(Logs.Of(LogLevel.Exception));
        Assert.Equal(1, Mediation.Count("ShowInterstitial:is-1:-:-"));
    }

    [Fact]
    public void Subscribers_added_and_removed_from_many_threads_are_all_kept_or_all_gone()
    {
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(4);
        var heard = 0;
        // These delegates share one method and one target and so compare equal. Removing one takes
        // out a single match, which makes the final count the thing to check.
        var handlers = Enumerable.Range(0, 4000).Select(_ => (Action)(() => Interlocked.Increment(ref heard))).ToArray();
        Parallel.For(0, handlers.Length, i => AdsManager.OnBeforeInterstitial += handlers[i]);
        // Removes half of them through the other event name, which works because both names share
        // one list. An update lost in either loop would move the count away from 2000.
        Parallel.For(0, handlers.Length / 2, i => AdsManager.OnBeforeRewarded -= handlers[2 * i]);

        Mediation.LoadInterstitialNow();
        AdsManager.ShowInterstitial();

        Assert.Equal(handlers.Length / 2, heard);
    }

    /// <summary>
    /// Creation happens on frame boundaries, so a time may be up to one frame late but not early;
    /// 1e-6 absorbs rounding.
    /// </summary>
    static void AssertAfter(double expected, double actual) =>
        Assert.InRange(actual, expected - 1e-6, expected + Frame + 1e-6);
}
