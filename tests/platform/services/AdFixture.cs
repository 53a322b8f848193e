namespace Cascade.Tests.Platform.Services;

using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services;
using Cascade.Tests.Support;

/// <summary>
/// A fresh engine with the ad stand-in on an in-memory event log and a scripted pointer, recording
/// every notification with the thread and frame it arrived on.
/// </summary>
internal sealed class AdFixture
{
    public AdFixture(AdStandInSettings? settings = null, bool initialize = true)
    {
        UiFixtureScreen.Reset();
        World = new TestWorld();
        World.Engine.Input.Source = Pointer;
        Ads = new LocalAdMediation(World.Engine.MainLoop, Log, settings ?? AdStandInSettings.Defaults, seed: 7);
        Ads.OnSdkInitializedEvent += _ => Record("ready");
        Watch("inter", Ads.Interstitial);
        Watch("rewarded", Ads.Rewarded);
        Watch("banner", Ads.Banner);
        if (!initialize) return;
        Ads.InitializeSdk();
        World.Run((float)Ads.Settings.InitDelaySeconds + 0.1f);
        Heard.Clear();
    }

    public TestWorld World { get; }
    public EventLog Log { get; } = EventLog.CreateInMemory();
    public ScriptedPointer Pointer { get; } = new();
    public LocalAdMediation Ads { get; }
    public int MainThread { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Notifications heard, as "format:event", in order.</summary>
    public List<string> Heard { get; } = new();

    /// <summary>Notifications heard off the main thread (should stay empty).</summary>
    public List<string> OffThread { get; } = new();

    public List<AdInfo> Infos { get; } = new();
    public List<AdErrorInfo> Errors { get; } = new();

    /// <summary>Loads an ad of the format and steps until it has filled.</summary>
    public void LoadAndWait(string format, string unit = "unit")
    {
        if (format == AdInfo.RewardedFormat) Ads.LoadRewardedAd(unit);
        else Ads.LoadInterstitial(unit);
        World.Run((float)Ads.Settings.LoadDelaySeconds + 0.05f);
    }

    void Watch(string name, AdUnitEvents e)
    {
        e.OnAdLoadedEvent += (_, i) => Record($"{name}:loaded", i);
        e.OnAdLoadFailedEvent += (_, err) => Record($"{name}:loadFailed", error: err);
        e.OnAdDisplayedEvent += (_, i) => Record($"{name}:displayed", i);
        e.OnAdDisplayFailedEvent += (_, err, i) => Record($"{name}:displayFailed", i, err);
        e.OnAdHiddenEvent += (_, i) => Record($"{name}:hidden", i);
        e.OnAdRevenuePaidEvent += (_, i) => Record($"{name}:revenue", i);
        e.OnAdReceivedRewardEvent += (_, _, i) => Record($"{name}:reward", i);
    }

    void Record(string what, AdInfo? info = null, AdErrorInfo? error = null)
    {
        Heard.Add(what);
        if (info is not null) Infos.Add(info);
        if (error is not null) Errors.Add(error);
        if (Environment.CurrentManagedThreadId != MainThread) OffThread.Add(what);
    }
}

/// <summary>Puts the picture back to the headless default, which other tests may have changed.</summary>
internal static class UiFixtureScreen
{
    public static void Reset() => Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
}
