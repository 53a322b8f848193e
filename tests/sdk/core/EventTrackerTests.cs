/*
 * Follows the event tracker through its states: reporting before Initialize, silent while the
 * dependency check runs, then reporting again or silent for good depending on the result. The
 * tests drive it through static calls and finish the check with fx.Analytics.Complete, which
 * returns once the tracker's continuation has run. Analytics events and attribution milestones are
 * read from separate doubles, because a failed check stops only the former.
 */
namespace Cascade.Tests.Sdk.Core;

using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Tolvane;

[Collection(SdkStateCollection.Name)]
public sealed class EventTrackerTests : IDisposable
{
    readonly SdkFixture fx = new();

    public EventTrackerTests() => Log.Logger = Log.DefaultLogger;

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Reports_go_out_before_Initialize_stop_during_the_check_and_resume_after_it()
    {
        EventTracker.TryStage(5, "Stage");
        EventTracker.Initialize();
        // These three calls fall between Initialize and the end of the check. They are dropped and
        // not queued: the list after the check holds no trace of them.
        EventTracker.TryStage(6, "Stage");
        EventTracker.ClearStage(6, "Stage");
        EventTracker.LogCustomEvent("Shop", null);
        Assert.Equal(["Try"], Names());

        var testThread = Environment.CurrentManagedThreadId;
        fx.Analytics.Complete(DependencyStatus.Available);
        Assert.True(EventTracker.IsInitialized);
        Assert.Same(fx.Analytics.DefaultInstance, EventTracker.App);
        // Index 0 is the "Try" sent before Initialize. Null parameters show that the overload
        // taking only a name was used.
        var appOpen = fx.Analytics.Events[1];
        Assert.Equal((IAnalytics.EventAppOpen, (AnalyticsParameter[]?)null), (appOpen.Name, appOpen.Parameters));
        // The continuation sends this event away from the thread that called Initialize, so code
        // reached from it cannot count on the caller's thread.
        Assert.NotEqual(testThread, appOpen.Thread);

        EventTracker.TryStage(7, "Stage");
        Assert.Equal(["Try", IAnalytics.EventAppOpen, "Try"], Names());
        Assert.Equal(new AnalyticsParameter("Stage", "Stage 007"), Assert.Single(fx.Analytics.Events[2].Parameters!));
    }

    [Fact]
    public void A_failed_check_silences_analytics_for_good_but_not_the_attribution_milestones()
    {
        EventTracker.Initialize();
        fx.Analytics.Complete(DependencyStatus.UnavailableMissing);
        Assert.Equal("Could not resolve all TestAnalytics dependencies: UnavailableMissing", Assert.Single(fx.Log.Of(LogLevel.Error)));
        // Stage 30 is a milestone, so clearing it still reaches attribution. Trying the same stage
        // adds nothing there, which leaves a single "Stage30".
        EventTracker.ClearStage(30, "Stage");
        EventTracker.TryStage(30, "Stage");
        EventTracker.LogCustomEvent("Shop", new Dictionary<string, string>());
        Assert.Empty(fx.Analytics.Events);
        Assert.Equal(["Stage30"], fx.Attribution.Events);
        Assert.False(EventTracker.IsInitialized);
        Assert.Null(EventTracker.App);
    }

    /// <summary>
    /// Stage 40 shows that milestones are not simply multiples of ten. Stage 1000 shows that three
    /// digits is a minimum width: 7 becomes 007, but longer numbers are not cut.
    /// </summary>
    [Theory]
    [InlineData(7, "Stage 007", "")]
    [InlineData(10, "Stage 010", "Stage10")]
    [InlineData(20, "Stage 020", "Stage20")]
    [InlineData(30, "Stage 030", "Stage30")]
    [InlineData(40, "Stage 040", "")]
    [InlineData(1000, "Stage 1000", "")]
    public void ClearStage_formats_the_stage_and_marks_stages_10_20_and_30(int stage, string value, string attribution)
    {
        EventTracker.ClearStage(stage, "Stage");
        var clear = Assert.Single(fx.Analytics.Events);
        Assert.Equal("Clear", clear.Name);
        Assert.Equal(new AnalyticsParameter("Stage", value), Assert.Single(clear.Parameters!));
        Assert.Equal(attribution, string.Join(' ', fx.Attribution.Events));
    }

    [Fact]
    public void Custom_events_carry_one_parameter_per_entry_in_order()
    {
        // A null dictionary and an empty one stay distinct: the first sends the bare name, the
        // second sends an empty parameter array.
        EventTracker.LogCustomEvent("Plain", null);
        EventTracker.LogCustomEvent("Empty", new Dictionary<string, string>());
        EventTracker.LogCustomEvent("Skin", new Dictionary<string, string> { ["id"] = "3", ["price"] = "500" });
        var events = fx.Analytics.Events;
        Assert.Null(events[0].Parameters);
        Assert.Empty(events[1].Parameters!);
        Assert.Equal([new AnalyticsParameter("id", "3"), new AnalyticsParameter("price", "500")], events[2].Parameters!);
    }

    [Fact]
    public void Starting_the_sdk_starts_the_tracker()
    {
        SdkFixture.RegisterSettings("OrvellSettings", "{}");
        // This also reports the ad-mediation SDK as ready, yet the tracker still waits for its own
        // dependency check.
        fx.StartSdk();
        Assert.False(EventTracker.IsInitialized);
        fx.Analytics.Complete(DependencyStatus.Available);
        Assert.True(EventTracker.IsInitialized);
    }

    List<string> Names() => fx.Analytics.Events.Select(e => e.Name).ToList();
}
