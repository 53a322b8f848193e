/*
 * Tests the interstitial and rewarded ads against the mediation double: the interval between
 * interstitials, reloads after failures, rewards granted at most once, and clean-up on Dispose. A
 * test builds an ad, answers for the SDK through Mediation, moves the clock with World.Run or
 * World.Step, then reads the recorded calls or the log lines. Scaled time is stopped in the
 * constructor, so a wait that ran on it would never end.
 */
namespace Cascade.Tests.Sdk.Ads;

using System.Globalization;
using Cascade.Platform.Engine;
using Cascade.Platform.Services;
using Tolvane;

public sealed class FullscreenAdTests : AdsTestBase
{
    const string TooFrequently = "[ORVELL] You are trying to show interstitial ad too frequently.\nPlease wait ";

    public FullscreenAdTests() => Time.TimeScale = 0f; // every wait here is on the real clock

    [Fact]
    public void An_interstitial_shows_once_loaded_then_waits_the_interval_from_its_close()
    {
        var ad = new Interstitial(AllConfigured(), 45f);
        // The constructor itself asks for the first load, before any Show.
        Assert.Equal(["LoadInterstitial:is-1"], Mediation.Calls);
        Mediation.LoadInterstitialNow();
        Assert.True(ad.Show());
        // The ad stays open for 10 seconds so that the two ways of counting differ: 5 seconds
        // after the close, 45 - 5 = 40 seconds remain, while counting from the show would leave
        // 30.
        World.Run(10f);
        Mediation.CloseInterstitial();
        Mediation.LoadInterstitialNow();
        // Taken after the ad is loaded again, to prove below that a show refused by the interval
        // asks for no further load.
        var loads = Mediation.Count("LoadInterstitial:is-1");
        World.Run(5f);

        Assert.False(ad.Show());
        var line = Assert.Single(Lines, l => l.StartsWith(TooFrequently));
        Assert.EndsWith(" seconds before showing another Interstitial", line);
        // The number is the text between the fixed prefix and the next space, read with a decimal
        // point whatever the machine's culture.
        var remaining = float.Parse(line[TooFrequently.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(remaining, 39.9f, 40.1f);
        Assert.Equal(loads, Mediation.Count("LoadInterstitial:is-1"));
        // 5 + 39.9 = 44.9 seconds since the close, just short of 45; the further 0.2 makes 45.1
        // and the show goes through.
        World.Run(39.9f);
        Assert.False(ad.Show());
        World.Run(0.2f);
        Assert.True(ad.Show());
        Assert.Equal(2, Mediation.Count("ShowInterstitial:is-1:-:-"));
    }

    [Fact]
    public void Showing_before_a_load_asks_for_one_and_answers_false()
    {
        var interstitial = new Interstitial(AllConfigured(), 45f);
        var rewarded = new Rewarded(AllConfigured());

        Assert.False(interstitial.Show());
        Assert.False(rewarded.Show());

        Assert.Equal(["[ORVELL] Interstitial ad is not loaded yet", "[ORVELL] Rewarded ad is not loaded yet"],
            Lines.Where(l => l.EndsWith("not loaded yet")));
        // One load comes from the constructor and one from the refused Show.
        Assert.Equal(2, Mediation.Count("LoadInterstitial:is-1"));
        Assert.Equal(2, Mediation.Count("LoadRewardedAd:rv-1"));
    }

    [Fact]
    public void An_interstitial_display_failure_resumes_listeners_and_reloads_without_starting_the_interval()
    {
        var ad = new Interstitial(AllConfigured(), 45f);
        var after = 0;
        FullscreenAdType.OnAfterShow += () => after++;
        Mediation.LoadInterstitialNow();
        Assert.True(ad.Show());

        // The failure comes in place of a close: listeners of OnAfterShow must still be told, or
        // whatever they stopped for the ad would stay stopped.
        Mediation.Interstitial.RaiseDisplayFailed("is-1", new AdErrorInfo(1, "x"), new AdInfo("is-1", "INTER", "n", "", 0));
        Mediation.LoadInterstitialNow();

        Assert.Equal(1, after);
        Assert.Equal(2, Mediation.Count("LoadInterstitial:is-1"));
        // No time has been run since the failure, so this show would be refused if the failure had
        // started the 45 seconds.
        Assert.True(ad.Show());
    }

    public static TheoryData<string> Types => new() { "interstitial", "rewarded" };

    [Theory]
    [MemberData(nameof(Types))]
    public void Failed_loads_back_off_2_4_8_seconds_and_a_success_starts_again_at_2(string type)
    {
        var interstitial = type == "interstitial";
        using var ad = Create(interstitial);
        var load = interstitial ? "LoadInterstitial:is-1" : "LoadRewardedAd:rv-1";
        Action fail = interstitial ? Mediation.FailInterstitialLoad : Mediation.FailRewardedLoad;

        var waits = new List<double>();
        for (var i = 0; i < 4; i++)
        {
            if (i == 3)
            {
                if (interstitial) Mediation.LoadInterstitialNow(); else Mediation.LoadRewardedNow();
                // The load above is the success that resets the back-off; lowering the flags
                // leaves no ad ready when the fourth failure comes.
                Mediation.InterstitialReady = Mediation.RewardedReady = false;
            }
            var failedAt = Time.RealtimeSinceStartup;
            // The loop below ends when this count changes, or after 20 seconds, so a reload that
            // never comes gives a wrong wait and not an endless test.
            var loads = Mediation.Count(load);
            fail();
            while (Mediation.Count(load) == loads && Time.RealtimeSinceStartup - failedAt < 20) World.Step();
            waits.Add(Time.RealtimeSinceStartup - failedAt);
        }

        // Reloads happen on frame steps, a little after the exact delay, hence the rounding to one
        // decimal.
        Assert.Equal([2, 4, 8, 2], waits.Select(w => Math.Round(w, 1)));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(2, 8)]
    [InlineData(3, 16)]
    [InlineData(29, 1 << 30)]
    [InlineData(30, 1 << 30)]
    [InlineData(31, 1 << 30)]
    [InlineData(32, 1 << 30)] // a bare 2 << 32 would wrap round to 2
    [InlineData(int.MaxValue, 1 << 30)]
    public void The_back_off_doubles_up_to_2_to_the_30_seconds_and_stays_there(int failuresBefore, int seconds)
    {
        // The delay is 2 << n with a ceiling: 0 gives 2 and 3 gives 16. From n = 30 a plain int
        // shift breaks, as 2 << 30 is negative and 2 << 31 is 0, so the ceiling has to apply
        // before the shift can overflow.
        Assert.Equal(seconds, FullscreenAdType.RetryDelaySeconds(failuresBefore));
    }

    [Fact]
    public void Each_reward_callback_runs_at_most_once()
    {
        var rewarded = new Rewarded(AllConfigured());
        var calls = new List<string>();
        Mediation.GrantReward(); // nothing stored: nothing happens

        rewarded.SetReward(() => calls.Add("first"));
        Mediation.LoadRewardedNow();
        Assert.True(rewarded.Show());
        Mediation.GrantReward();
        // The first report has used up the callback, so this one finds nothing to run.
        Mediation.GrantReward();
        Mediation.CloseRewarded();
        rewarded.SetReward(() => calls.Add("second"));
        Mediation.LoadRewardedNow();
        Assert.True(rewarded.Show());
        // Here the close comes before the reward report, so closing must not throw the stored
        // callback away.
        Mediation.CloseRewarded();
        Mediation.GrantReward();
        Mediation.GrantReward();

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void A_rewarded_display_failure_raises_after_show_and_grants_nothing()
    {
        var rewarded = new Rewarded(AllConfigured());
        var events = new List<string>();
        FullscreenAdType.OnBeforeShow += () => events.Add("before");
        FullscreenAdType.OnAfterShow += () => events.Add("after");
        rewarded.SetReward(() => events.Add("reward"));
        Mediation.LoadRewardedNow();

        Assert.True(rewarded.Show());
        Mediation.FailRewardedDisplay();

        Assert.Equal(["before", "after"], events);
        // The constructor's load and the reload after the failed display.
        Assert.Equal(2, Mediation.Count("LoadRewardedAd:rv-1"));
    }

    [Fact]
    public void A_reward_stored_by_a_refused_show_is_granted_by_the_next_report()
    {
        StartManager(AllConfigured("\"delay\":0"));
        World.Step(4);
        var rewards = 0;

        // This show is refused, yet its callback is stored; the next ShowRewarded replaces it, so
        // the total is 10 and neither 1 nor 11.
        Assert.False(AdsManager.ShowRewarded(() => rewards++));
        Mediation.LoadRewardedNow();
        Assert.True(AdsManager.ShowRewarded(() => rewards += 10));
        Mediation.GrantReward();

        Assert.Equal(10, rewards);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Dispose_lets_go_of_every_handler_and_of_pending_reloads(string type)
    {
        var interstitial = type == "interstitial";
        var ad = Create(interstitial);
        var events = interstitial ? Mediation.Interstitial : Mediation.Rewarded;
        // These are the numbers of handlers each type attaches; adding or removing one in the ad
        // classes means changing them here.
        Assert.Equal(interstitial ? 4 : 6, events.SubscriberCount);
        if (interstitial) Mediation.FailInterstitialLoad(); else Mediation.FailRewardedLoad();
        var calls = Mediation.Calls.Count;

        ad.Dispose();
        // Longer than the 2 seconds of the first retry, so a reload that outlived Dispose would
        // add a call.
        World.Run(3f);

        Assert.Equal(0, events.SubscriberCount);
        Assert.Equal(calls, Mediation.Calls.Count);
        Assert.Contains(interstitial ? "[ORVELL] Disposing Interstitial Ad" : "[ORVELL] Disposing Rewarded Ad", Lines);
    }

    static FullscreenAdType Create(bool interstitial) =>
        interstitial ? new Interstitial(AllConfigured(), 45f) : new Rewarded(AllConfigured());
}
