/*
 * Checks the local versions of analytics, attribution, the social SDK and the Android bridge, and
 * their joint installation. Most tests call a service and then read back the JSON entries it left
 * in an in-memory EventLog. Threading differs by service: the dependency check completes on a
 * worker thread, while the social SDK answers on the main loop and so needs the world to be
 * stepped. The installation test fills the static OutsideServices and has to empty it again.
 */
namespace Cascade.Tests.Platform.Services;

using Cascade.Platform.Logging;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services;
using Cascade.Tests.Support;

/// <summary>
/// Sharing the collection keeps this class from running alongside others that use the static
/// OutsideServices.
/// </summary>
[Collection(ServicesCollection.Name)]
public sealed class AnalyticsAndAppEventsTests
{
    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void The_dependency_check_completes_on_a_worker_thread_with_the_status_set(DependencyStatus status)
    {
        var log = EventLog.CreateInMemory();
        var analytics = new LocalAnalytics(log) { DependencyResult = status };
        var result = default(DependencyStatus);
        int main = 0, completedOn = 0;
        // The caller is a thread of its own that stays blocked until the check completes, so the
        // completion cannot run on it; a pool thread that merely started the test could be reused.
        var caller = new Thread(() =>
        {
            main = Environment.CurrentManagedThreadId;
            using var done = new ManualResetEventSlim();
            // The SDK's continuation runs wherever the task completes, as on a device.
            analytics.CheckAndFixDependenciesAsync().ContinueWith(t =>
            {
                (result, completedOn) = (t.Result, Environment.CurrentManagedThreadId);
                // Set comes after the results are stored, so the caller cannot wake before they
                // are there.
                done.Set();
            }, TaskContinuationOptions.ExecuteSynchronously);
            // The time limit keeps a check that never completes from blocking the test run
            // forever.
            done.Wait(TimeSpan.FromSeconds(30));
        });
        caller.Start();
        // Join makes the caller's writes to main, and those it waited for, visible to the
        // assertions below.
        caller.Join();
        Assert.Equal(status, result);
        Assert.NotEqual(main, completedOn);
        var entry = log.Read("analytics", "dependencyStatus").Single();
        Assert.Equal(status.ToString(), entry.GetProperty("status").GetString());
        // The log entry carries the thread it was written on, which shows that the check's own
        // work left the caller's thread, not just its continuation.
        Assert.NotEqual(main, entry.GetProperty("thread").GetInt32());
    }

    [Fact]
    public void Events_are_appended_with_their_parameters_and_a_bad_name_is_dropped_with_a_warning()
    {
        var log = EventLog.CreateInMemory();
        var analytics = new LocalAnalytics(log);
        using var capture = new LogCapture();
        analytics.LogEvent(IAnalytics.EventAppOpen);
        analytics.LogEvent("Clear", new AnalyticsParameter("Stage", "Stage 007"));
        // The space makes the name invalid. The event must be missing from the log below and
        // account for the single warning.
        analytics.LogEvent("has space");
        var events = log.Read("analytics", "logEvent");
        Assert.Equal(new[] { "app_open", "Clear" }, events.Select(e => e.GetProperty("name").GetString()));
        // An event without parameters still has an empty array, so readers need not handle a
        // missing property.
        Assert.Equal(0, events[0].GetProperty("parameters").GetArrayLength());
        var p = events[1].GetProperty("parameters")[0];
        Assert.Equal(("Stage", "Stage 007"), (p.GetProperty("name").GetString(), p.GetProperty("value").GetString()));
        Assert.Single(capture.Of(LogLevel.Warning));
    }

    [Fact]
    public void Attribution_records_events_and_revenue_records()
    {
        var log = EventLog.CreateInMemory();
        var attribution = new LocalAttribution(log);
        attribution.Event("Stage10");
        attribution.AdRevenue(new AdRevenueRecord("platform", "USD", 0.02) { AdUnitId = "u", NetworkName = "n", PlacementName = "p" });
        // Each read filters by service and entry kind, and Single also fails if a call was
        // recorded twice.
        Assert.Equal("Stage10", log.Read("attribution", "event").Single().GetProperty("name").GetString());
        var r = log.Read("attribution", "adRevenue").Single();
        Assert.Equal(("USD", 0.02, "u", "n", "p"), (r.GetProperty("currency").GetString(), r.GetProperty("revenue").GetDouble(),
            r.GetProperty("adUnitId").GetString(), r.GetProperty("networkName").GetString(), r.GetProperty("placementName").GetString()));
    }

    [Fact]
    public void The_social_sdk_completes_init_on_the_main_loop_after_a_delay_then_activates()
    {
        var world = new TestWorld();
        var log = EventLog.CreateInMemory();
        var social = new LocalSocialPlatform(world.Engine.MainLoop, log);
        using var capture = new LogCapture();
        social.ActivateApp(); // too early: refused with a warning
        var completed = 0;
        social.Init(() => completed++);
        Assert.Equal(0, completed);
        // Brackets the delay: not ready after 0.45 s, ready after 0.55 s.
        world.Run(0.45f);
        Assert.False(social.IsInitialized);
        world.Run(0.1f);
        Assert.Equal(1, completed);
        Assert.True(social.IsInitialized);
        social.ActivateApp();
        social.Init(() => completed++); // once up, a later Init still answers on the next frame
        // Even with the SDK already up, the callback must not run inside Init, so callers see the
        // same order in both cases.
        Assert.Equal(1, completed);
        world.Step();
        Assert.Equal(2, completed);
        // The refused early call is not kept for later: only the one made after initialization
        // counts, and only that one is logged.
        Assert.Equal(1, social.ActivationCount);
        Assert.Single(capture.Of(LogLevel.Warning));
        Assert.Single(log.Read("social", "activateApp"));
    }

    [Fact]
    public void The_android_bridge_fails_in_words_true_of_a_desktop()
    {
        var bridge = new DesktopAndroidBridge();
        // Assert.Throws demands exactly this exception type, not a derived one.
        var open = Assert.Throws<AndroidClassNotFoundException>(() => bridge.OpenClass("net.example.ads.Main"));
        Assert.Equal("net.example.ads.Main", open.ClassName);
        Assert.Equal("Android class net.example.ads.Main not found: a desktop has no Android runtime", open.Message);
        Assert.DoesNotContain("java.", open.Message, StringComparison.Ordinal);
        // Even a class from Java's standard library cannot be created, and the constructor
        // argument makes no difference.
        Assert.Throws<AndroidClassNotFoundException>(() => bridge.NewObject("java.lang.Integer", 5));
    }

    [Fact]
    public void InstallLocal_installs_every_stand_in_on_the_data_directory()
    {
        using var dir = new TempDirectory();
        // The short delay doubles as proof that the file was read: 0.25 s would not be enough with
        // the default of about 1 s.
        File.WriteAllText(dir.File(AdStandInSettings.FileName), """{ "initDelaySeconds": 0.2 }""");
        var world = new TestWorld();
        try
        {
            // Declared inside the try block, so the services are disposed before the finally
            // clause clears the registry, and before the directory holding their files is
            // disposed.
            using var local = OutsideServices.InstallLocal(dir.Path, world.Engine.MainLoop, seed: 3);
            Assert.Same(local.Ads, OutsideServices.AdMediation);
            Assert.Same(local.Analytics, OutsideServices.Analytics);
            Assert.IsType<DesktopAndroidBridge>(OutsideServices.AndroidBridge);
            Assert.Same(local.Review, OutsideServices.InAppReview);
            Assert.Same(local.RemoteSettings, OutsideServices.RemoteSettings);
            OutsideServices.AdMediation.InitializeSdk();
            world.Run(0.25f);
            Assert.True(local.Ads.IsInitialized);
            // The ad SDK's start and ready, and the remote settings' first refresh.
            Assert.Equal(3, File.ReadAllLines(dir.File(EventLog.FileName)).Length);
        }
        finally
        {
            // The registry is static, so services left in it would reach later tests, even after a
            // failed assertion here.
            OutsideServices.Clear();
        }
    }
}
