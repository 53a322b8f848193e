/*
 * Runs AudioAdsManager, RemoteSetter and CustomReviewManager in a test world against fake or local
 * services, and reads the outcome from recorded calls, event logs and captured log lines. A
 * service goes into the static OutsideServices before the component that uses it is added, and a
 * world step then lets the component start. Because registrations, resources and application state
 * are shared by the whole process, they are cleared before and after each test. The collection
 * attribute keeps the class from running in parallel with others of the same collection.
 */
namespace Cascade.Tests.Game.Meta;

using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services;
using Cascade.Tests.Game.Flow;
using Cascade.Tests.Platform.Services;
using Cascade.Tests.Sdk.Ads;
using Cascade.Tests.Support;

/// <summary>The game's components that talk to outside services: the game's audio logo ad, the remote switch and the review prompt.</summary>
[Collection(ServicesCollection.Name)]
public sealed class ServiceComponentsTests : IDisposable
{
    const string Key = "0f1e2d3c-4b5a-6978-8796-a5b4c3d2e1f0";

    /// <summary>
    /// xUnit makes a new instance for each test, so this clears whatever an earlier test class left
    /// behind, and Dispose clears what this test leaves.
    /// </summary>
    public ServiceComponentsTests()
    {
        GameRegistrations.Forget();
        Resources.Clear();
        Application.ResetState();
    }

    public void Dispose()
    {
        GameRegistrations.Forget();
        Resources.Clear();
        Application.ResetState();
    }

    /// <summary>
    /// Sets up one manager with its fakes. The settings and services are registered before the
    /// component is added, so its first frame finds them, and the SDK reports its start only after
    /// that frame. With started: false the report never comes and the manager has no ad unit.
    /// </summary>
    sealed class AudioSetUp
    {
        public readonly TestWorld World = new();
        public readonly FakeAudioAds Sdk = new();
        public readonly FakeAdMediation Mediation = new();
        public readonly AudioAdsManager Manager;

        public AudioSetUp(bool started = true)
        {
            Resources.Register(GameAudioAdsSettings.AssetName, GameAudioAdsSettings.FromJson($$"""{"apiKey": "{{Key}}"}""", out _)!);
            OutsideServices.AudioAds = Sdk;
            OutsideServices.AdMediation = Mediation;
            Manager = new GameObject("audio ads").AddComponent<AudioAdsManager>();
            World.Step();
            if (started) Sdk.FinishStarting();
        }

        /// <summary>
        /// Usable only once the SDK has started: before that AdUnit is null, and reading a member
        /// through this property throws.
        /// </summary>
        public FakeLogoAd Unit => (FakeLogoAd)Manager.AdUnit!;

        public void CloseInterstitial() => Mediation.Interstitial.RaiseHidden("unit", new AdInfo("unit", AdInfo.InterstitialFormat, "net", "", 0));
    }

    [Fact]
    public void Once_the_sdk_has_started_the_game_starts_it_again_with_its_key_and_places_its_own_logo()
    {
        var s = new AudioSetUp();
        // FinishStarting plays a start made elsewhere, so this list holds the manager's own calls
        // alone. Their order counts, as does the empty second argument after the key.
        Assert.Equal([$"Initialize:{Key}:", "SetLogLevel:None"], s.Sdk.Calls);
        Assert.Equal("TopLeft 0 150 64", s.Unit.Logo);
    }

    [Fact]
    public void Three_interstitial_closings_try_the_game_logo_on_the_first_and_the_third()
    {
        var s = new AudioSetUp();
        s.Unit.Available = true;
        var shows = new List<int>();
        // The shows after each closing are 1, 1, 2: the logo is tried on every other closing,
        // beginning with the first, while adCount goes up on all three.
        for (var i = 0; i < 3; i++)
        {
            s.CloseInterstitial();
            shows.Add(s.Unit.Shows);
        }
        Assert.Equal([1, 1, 2], shows);
        Assert.Equal(3, s.Manager.adCount);
    }

    [Fact]
    public void Without_an_ad_or_a_started_sdk_nothing_shows_and_the_closing_still_counts()
    {
        var s = new AudioSetUp();
        Assert.False(s.Manager.CustomShowAudioAd()); // no ad available
        s.CloseInterstitial();
        Assert.Equal((0, 1), (s.Unit.Shows, s.Manager.adCount));

        var early = new AudioSetUp(started: false);
        Assert.Null(early.Manager.AdUnit);
        Assert.False(early.Manager.CustomShowAudioAd());
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_passes_on_the_pause()
    {
        var s = new AudioSetUp();
        var second = new GameObject("second").AddComponent<AudioAdsManager>();
        // The duplicate has to live through a frame before its removal can be checked.
        s.World.Step();
        Assert.Same(s.Manager, AudioAdsManager.instance);
        Assert.False(second.IsAlive);
        Application.SetPaused(true);
        Application.SetPaused(false);
        // Each change of pause is reported once although two managers were made, so the removed
        // one no longer reports.
        Assert.Equal([true, false], s.Sdk.PauseReports);
        // The setup ran once: the second manager never started the SDK again.
        Assert.Single(s.Sdk.Calls, c => c.StartsWith("Initialize:"));
    }

    [Fact]
    public void The_game_key_is_never_logged_nor_written_to_the_event_log()
    {
        using var capture = new LogCapture();
        var world = new TestWorld();
        var events = EventLog.CreateInMemory();
        var sdk = new LocalAudioAds(world.Engine.MainLoop, events);
        OutsideServices.AudioAds = sdk;
        Resources.Register(GameAudioAdsSettings.AssetName, GameAudioAdsSettings.FromJson($$"""{"apiKey": "{{Key}}"}""", out _)!);
        new GameObject("audio ads").AddComponent<AudioAdsManager>();
        // This is the first start, made with another key; the manager answers it with a second one
        // using the game key.
        sdk.Initialize("publisher-key", "");
        world.Run(4f);
        // Two starts prove that the game key really went through the SDK. Without this, the
        // searches below would also pass if the manager had done nothing.
        Assert.Equal(2, events.Read(LocalAudioAds.Service, "initialize").Count);
        Assert.True(AudioAdsManager.instance!.CustomShowAudioAd());
        Assert.DoesNotContain(events.Lines, l => l.Contains(Key));
        Assert.DoesNotContain(capture.Lines, l => l.Message.Contains(Key));
    }

    /// <summary>
    /// The environment value is passed in as an argument, so no real variable has to be set. When
    /// present it is trimmed and wins over the asset; an upper-case or empty key is still returned,
    /// with one warning.
    /// </summary>
    [Theory]
    [InlineData(Key, null, Key, 0)]
    [InlineData(Key, "  aaaaaaaa-bbbb-cccc-dddd-eeeeeeeeeeee ", "aaaaaaaa-bbbb-cccc-dddd-eeeeeeeeeeee", 0)] // the environment wins
    [InlineData("0F1E2D3C-4B5A-6978-8796-A5B4C3D2E1F0", null, "0F1E2D3C-4B5A-6978-8796-A5B4C3D2E1F0", 1)] // upper case: warned, used
    [InlineData("", null, "", 1)]
    public void The_key_comes_from_the_environment_or_the_asset_and_a_bad_one_warns_without_showing_it(string asset, string? env, string expected, int warnings)
    {
        using var capture = new LogCapture();
        var settings = GameAudioAdsSettings.FromJson($$"""{"apiKey": "{{asset}}"}""", out _);
        Assert.Equal(expected, GameAudioAdsSettings.ResolveKey(settings, env));
        var warned = capture.Of(LogLevel.Warning).ToList();
        Assert.Equal(warnings, warned.Count);
        // The length guard is needed because every string contains the empty string: without it
        // the row with an empty asset would fail on its own warning.
        Assert.DoesNotContain(warned, w => asset.Length > 0 && w.Contains(asset));
    }

    [Fact]
    public void The_shipped_key_is_a_lowercase_guid()
    {
        // The asset is read from the test's output folder, so the build has to copy it there or
        // the read throws.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "settings", "GameAudioAdsSettings.json"));
        Assert.True(GameAudioAdsSettings.IsWellFormedKey(GameAudioAdsSettings.FromJson(json, out _)!.ApiKey));
    }

    [Fact]
    public async Task The_remote_switch_is_false_without_a_value_and_follows_each_refresh()
    {
        using var dir = new TempDirectory();
        using var capture = new LogCapture();
        var world = new TestWorld();
        // The folder has no settings file yet, which is the case without a value: the switch must
        // read false.
        var remote = new LocalRemoteSettings(dir.Path, world.Engine.MainLoop, EventLog.CreateInMemory());
        OutsideServices.RemoteSettings = remote;
        remote.Start();
        new GameObject("remote").AddComponent<RemoteSetter>();
        world.Step(2);
        Assert.False(RemoteSetter.isFailIS);

        File.WriteAllText(dir.File(LocalRemoteSettings.FileName), """{"Fail_IS": true}""");
        // Run advances world time only, while the file is read in real time on a worker. That is
        // why the read is awaited separately, for at most 10 real seconds.
        world.Run(1.1f);
        // The change is read on a worker and handed to the main loop on a later frame.
        if (remote.ChangeRead is { } read) await read.WaitAsync(TimeSpan.FromSeconds(10));
        world.Step();
        Assert.True(RemoteSetter.isFailIS);
        // The start-up refresh came before the setter's first frame, which read it without a line.
        Assert.Equal(["Fail_IS: True"], capture.Of(LogLevel.Info).Where(m => m.StartsWith("Fail_IS")));
    }

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 1, 0)] // a failed request ends quietly: no launch
    public void Reaching_stage_level_10_asks_for_one_review_and_11_for_none(bool fail, int requests, int launches)
    {
        // Starting at level 9, the first OnNextStage reaches 10 and the second reaches 11.
        var f = new FlowFixture(level: 9);
        var events = EventLog.CreateInMemory();
        OutsideServices.InAppReview = new LocalInAppReview(f.World.Engine.MainLoop, events) { FailRequests = fail };
        new GameObject("review").AddComponent<CustomReviewManager>();
        f.World.Step();
        using var capture = new LogCapture();
        f.Hub.OnNextStage();
        // A second of world time lets the request and the launch finish before the next level, so
        // the final counts show that level 11 added none.
        f.World.Run(1f);
        f.Hub.OnNextStage();
        f.World.Run(1f);
        Assert.Equal(11, f.Stage!.GetStageLevel());
        Assert.Equal(requests, events.Read(LocalInAppReview.Service, "requestReviewFlow").Count);
        Assert.Equal(launches, events.Read(LocalInAppReview.Service, "launchReviewFlow").Count);
        Assert.DoesNotContain(capture.Lines, l => l.Level >= LogLevel.Warning);
    }
}
