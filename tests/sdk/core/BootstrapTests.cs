/*
 * Tests the SDK's start-up from the settings file to the running ads manager. Start-up has two
 * hook phases, after code load and after the first scene load, and then waits: consent, social,
 * attribution, analytics and ads follow only when the mediation double raises its initialized
 * event. Settings are registered before the hooks run, since the first phase reads them. The
 * fixture holds the service doubles and the captured log, and is disposed after each test.
 */
namespace Cascade.Tests.Sdk.Core;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Tolvane;

[Collection(SdkStateCollection.Name)]
public sealed class BootstrapTests : IDisposable
{
    const string Verbose = """{"verboseLogging": true, "mediationSdkKey": "file-key"}""";
    /// <summary>
    /// Compared letter for letter with the logged text, including the doubled s.
    /// </summary>
    const string SettingsError = "[ORVELL] Found 0 or multiple OrvellSettingss in Resources folder. There should only be one.";

    readonly SdkFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Start_up_runs_in_order_and_the_ready_sdk_starts_everything_else()
    {
        SdkFixture.RegisterSettings("OrvellSettings/Main", Verbose);
        Assert.Equal(0, SdkFixture.RunHooks(StartupPhase.AfterCodeLoad));
        Assert.Equal(0, SdkFixture.RunHooks(StartupPhase.AfterFirstSceneLoad));
        Assert.Equal(["[ORVELL] Using Orvell logger", "[ORVELL] Initialize..", "[ORVELL] Initializing TestMediation"], fx.Messages);
        Assert.Equal(("file-key", 1), (fx.Mediation.SdkKey, fx.Mediation.InitializeCalls));
        // The hooks alone must not reach analytics; its check belongs to the ready report below.
        Assert.Equal(0, fx.Analytics.CheckCalls);

        fx.Mediation.RaiseInitialized();
        Assert.Equal((true, false), (fx.Mediation.Consent, fx.Mediation.DoNotSell));
        // With do-not-sell off, the privacy string must be "1---".
        Assert.Equal(("1---", true), (AdsManager.US_PRIVACY_STRING, AdsManager.HAS_USER_CONSENT));
        Assert.Equal(["net.audiencenetwork.ads.AdSettings"], fx.Bridge.Opened);
        Assert.Contains(fx.Messages, m => m.StartsWith("[ORVELL] Audience network data processing options not set"));
        Assert.Equal((1, 1), (fx.Social.InitCalls, fx.Social.Activations));
        Assert.Equal(1, AttributionObjects());
        Assert.Contains("[ORVELL] Preparing Ads Manager", fx.Messages);
        Assert.Contains("[ORVELL] Initializing AdsManager..", fx.Messages);
        Assert.Equal(1, fx.Analytics.CheckCalls);
        Assert.Empty(fx.Log.Of(LogLevel.Error));
        // Verbose logging is on here, the case in which a key would be most likely to reach the
        // log.
        Assert.DoesNotContain(fx.Messages, m => m.Contains("file-key"));
    }

    [Fact]
    public void With_initializeOnLoad_off_the_ads_manager_is_only_prepared()
    {
        SdkFixture.RegisterSettings("OrvellSettings", """{"verboseLogging": true, "adSettings": {"initializeOnLoad": false}}""");
        fx.StartSdk();
        Assert.Contains("[ORVELL] Preparing Ads Manager", fx.Messages);
        Assert.DoesNotContain("[ORVELL] Initializing AdsManager..", fx.Messages);
        // Only the ads manager is held back; the analytics check still runs.
        Assert.Equal(1, fx.Analytics.CheckCalls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Missing_or_duplicated_settings_log_the_error_and_run_on_quiet_defaults(int copies)
    {
        for (var i = 0; i < copies; i++) SdkFixture.RegisterSettings($"OrvellSettings/Copy{i}", Verbose);
        SdkFixture.RunHooks(StartupPhase.AfterCodeLoad);
        // With no copy in the folder, the wider search is tried and logged first. With two copies
        // it is skipped, as the folder did hold settings, and the error comes at once.
        var expected = copies == 0
            ? new[] { "NOT found, search all", SettingsError, "[ORVELL] Using Orvell logger" }
            : [SettingsError, "[ORVELL] Using Orvell logger"];
        Assert.Equal(expected, fx.Messages);
        Assert.Equal(SettingsError, Assert.Single(fx.Log.Of(LogLevel.Error)));
        // Each copy asks for verbose logging, so false shows that neither was picked and the
        // defaults are in use.
        Assert.False(Orvell.Settings!.verboseLogging);
        Assert.True(Orvell.Settings.adSettings.initializeOnLoad);

        Log.Error("silenced");
        SdkFixture.RunHooks(StartupPhase.AfterFirstSceneLoad);
        fx.Mediation.RaiseInitialized();
        // The settings error was logged before the quiet logger took over. After that, neither the
        // error written above nor the rest of start-up may add a line, so the count stays at 3 or
        // 2.
        Assert.Equal(expected.Length, fx.Log.Lines.Count);
        Assert.Equal(1, fx.Analytics.CheckCalls);
    }

    [Fact]
    public void Settings_outside_their_folder_are_found_by_the_fallback_search()
    {
        SdkFixture.RegisterSettings("Config/Sdk", Verbose);
        SdkFixture.RunHooks(StartupPhase.AfterCodeLoad);
        // Reaches the log only if the settings found by the search were applied, since the
        // defaults are quiet.
        Log.Info("verbose is on");
        Assert.Equal(["NOT found, search all", "[ORVELL] Using Orvell logger", "verbose is on"], fx.Messages);
    }

    [Fact]
    public void A_second_start_keeps_every_subscription_and_the_attribution_object_single()
    {
        SdkFixture.RegisterSettings("OrvellSettings", Verbose);
        fx.StartSdk();
        // Runs the start-up step again on an SDK that has already started.
        SdkFixture.CallOrvell("Initialize");
        Assert.Equal(1, fx.Mediation.InitializedSubscribers);
        fx.Mediation.RaiseInitialized();
        Assert.Equal(1, AttributionObjects());

        fx.Mediation.Interstitial.RaiseRevenuePaid("is", Info("is", AdInfo.InterstitialFormat));
        fx.Mediation.Rewarded.RaiseRevenuePaid("rv", Info("rv", AdInfo.RewardedFormat));
        fx.Mediation.Banner.RaiseRevenuePaid("bn", Info("bn", AdInfo.BannerFormat));
        // Each format must report its revenue once; a doubled subscription would list the unit
        // twice.
        Assert.Equal(["is", "rv", "bn"], fx.Attribution.Revenue.Select(r => r.AdUnitId));
    }

    [Fact]
    public void A_live_attribution_instance_placed_in_the_scene_is_kept()
    {
        SdkFixture.RegisterSettings("OrvellSettings", Verbose);
        new GameObject("Placed").AddComponent<AttributionSdk>();
        fx.StartSdk();
        // The placed object is named "Placed" and the count goes by ObjectName, so 0 means that
        // start-up made no second one.
        Assert.Equal(0, AttributionObjects());
    }

    [Fact]
    public void The_environment_supplies_the_keys_and_they_are_never_logged()
    {
        SdkFixture.RegisterSettings("OrvellSettings", """{"verboseLogging": true, "mediationSdkKey": "file-key", "adSettings": {"playOnAPIKey_Android": "asset-audio"}}""");
        var mediationKey = new string('k', 86);
        try
        {
            Environment.SetEnvironmentVariable(Orvell.MediationKeyVariable, mediationKey);
            Environment.SetEnvironmentVariable(Orvell.AudioAdsKeyVariable, "env-audio");
            fx.StartSdk();
        }
        finally
        {
            // Environment variables belong to the whole process; setting null deletes them, even
            // when start-up throws, so later tests read their file keys again.
            Environment.SetEnvironmentVariable(Orvell.MediationKeyVariable, null);
            Environment.SetEnvironmentVariable(Orvell.AudioAdsKeyVariable, null);
        }
        Assert.Equal(mediationKey, fx.Mediation.SdkKey);
        // The variable wins over the "asset-audio" key in the settings.
        Assert.Equal("env-audio", Orvell.Settings!.adSettings.playOnAPIKey);
        Assert.DoesNotContain(fx.Messages, m => m.Contains(mediationKey) || m.Contains("file-key") || m.Contains("env-audio"));
    }

    [Fact]
    public void Without_an_ad_mediation_sdk_nothing_starts_and_nothing_throws()
    {
        // Must come before the hooks, so that start-up finds no mediation SDK registered.
        OutsideServices.Clear();
        SdkFixture.RegisterSettings("OrvellSettings", Verbose);
        Assert.Equal(0, SdkFixture.RunHooks(StartupPhase.AfterCodeLoad));
        Assert.Equal(0, SdkFixture.RunHooks(StartupPhase.AfterFirstSceneLoad));
        Assert.Single(fx.Log.Of(LogLevel.Error));
    }

    static AdInfo Info(string unit, string format) => new(unit, format, "TestNetwork", "placement", 0.01);

    /// <summary>
    /// Looks at root objects of live scenes only and skips destroyed ones, so an object nested
    /// under another is not counted.
    /// </summary>
    static int AttributionObjects() =>
        Engine.Current.Scenes.LiveScenes().SelectMany(s => s.RootObjects).Count(g => g.Name == AttributionSdk.ObjectName && !g.IsDestroyed);
}
