/*
 * Checks the local audio-ad service by stepping a TestWorld through simulated seconds and reading
 * back the unit's state, the logo's rectangle and the logged events. Every test builds a Fixture,
 * which creates the unit and places its logo before calling Initialize, so a test begins with
 * start-up requested but not finished. Running the world then finishes start-up and, later, makes
 * an ad available, which ShowAd needs. The picture size is process-wide, so the fixture resets it
 * before building the world and the resizing test resets it again afterwards.
 */
namespace Cascade.Tests.Platform.Services;

using Cascade.Platform.Logging;
using Cascade.Platform.Render;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services;
using Cascade.Tests.Support;

[Collection(ServicesCollection.Name)]
public sealed class AudioAdsTests
{
    sealed class Fixture
    {
        public readonly TestWorld World;
        public readonly EventLog Log = EventLog.CreateInMemory();
        public readonly LocalAudioAds Sdk;
        public readonly IAudioLogoAd Unit;
        public int Finished;

        public Fixture(string appKey = "app-key")
        {
            UiFixtureScreen.Reset();
            World = new TestWorld();
            Sdk = new LocalAudioAds(World.Engine.MainLoop, Log);
            // Attached before Initialize so that the finish cannot be missed; a counter rather
            // than a flag, so finishing twice would show as 2.
            Sdk.OnInitializationFinished += () => Finished++;
            Unit = Sdk.CreateAudioLogoAd();
            Unit.SetLogo(LogoAnchor.TopLeft, 0, 150, 64);
            Sdk.Initialize(appKey, "");
        }

        public string[] Events() => Log.Read(LocalAudioAds.Service).Select(e => e.GetProperty("event").GetString()!).ToArray();
    }

    [Fact]
    public void Start_up_finishes_after_a_delay_with_a_kept_dispatcher_and_an_ad_a_little_later()
    {
        var f = new Fixture();
        Assert.Equal(0, f.Finished);
        Assert.Null(f.Sdk.DispatcherObject);
        f.World.Run(1.05f);
        Assert.Equal(1, f.Finished);
        Assert.True(f.Sdk.IsInitialized);
        Assert.Equal("DontDestroyOnLoad", f.Sdk.DispatcherObject!.Scene!.Name);
        Assert.False(f.Unit.IsAdAvailable());
        // 1.05 s and 2.05 s make 3.1 s in all, which is why the other tests run 3.2 s before
        // showing an ad.
        f.World.Run(2.05f);
        Assert.True(f.Unit.IsAdAvailable());
    }

    [Fact]
    public void A_shown_ad_puts_the_logo_at_its_pixels_plays_a_jingle_and_ends_by_itself()
    {
        var f = new Fixture();
        f.World.Run(3.2f);
        f.Unit.ShowAd();
        Assert.True(f.Unit.IsShowing);
        Assert.False(f.Unit.IsAdAvailable()); // the ad is being played
        var logo = ((LocalAudioLogoAd)f.Unit).LogoRect!.GetScreenRect();
        // Y is the logo's lower edge counted up from the bottom of the picture: height less the
        // 150 offset less the 64 size, so 746 in a picture 960 high.
        Assert.Equal((0f, Screen.Height - 150f - 64f, 64f, 64f), (logo.X, logo.Y, logo.Width, logo.Height));
        Assert.Contains(f.World.Engine.Audio.Recorder!.Played, p => p.Clip.Name == "Audio Logo Jingle");

        // Still up at 4.9 s and gone by 5.1 s, which pins the ad's own length between the two.
        f.World.Run(4.9f);
        Assert.True(f.Unit.IsShowing);
        f.World.Run(0.2f);
        Assert.False(f.Unit.IsShowing);
        Assert.Null(((LocalAudioLogoAd)f.Unit).LogoRect);
        f.World.Run(2.1f);
        Assert.True(f.Unit.IsAdAvailable()); // the next ad comes after a while
    }

    [Theory]
    [InlineData(1080, 1920, 2f)] // twice the default window: twice the pixels, as the interface grows
    [InlineData(540, 1400, 1f)] // the same scale (the width sets it), a taller picture
    [InlineData(270, 480, 0.5f)] // the smallest window
    public void A_window_resized_while_the_logo_is_up_scales_it_with_the_interface(int width, int height, float zoom)
    {
        var f = new Fixture();
        f.World.Run(3.2f);
        f.Unit.ShowAd();
        try
        {
            Screen.SetSize(width, height);
            // The new size reaches the logo's rectangle through a frame, so one step comes before
            // the reading.
            f.World.Step();
            var logo = ((LocalAudioLogoAd)f.Unit).LogoRect!.GetScreenRect();
            // Offset and size both scale: at 1080 × 1920 the zoom is 2, so Y is 1920 - 428 = 1492
            // and the side is 128.
            Assert.Equal((0f, height - (150f + 64f) * zoom, 64f * zoom, 64f * zoom), (logo.X, logo.Y, logo.Width, logo.Height));
        }
        finally { UiFixtureScreen.Reset(); }
    }

    [Fact]
    public void Close_ends_the_ad_at_once_and_the_pause_and_privacy_calls_are_recorded()
    {
        var f = new Fixture();
        f.World.Run(3.2f);
        f.Sdk.SetGdprConsent(true);
        f.Sdk.SetDoNotSell(false, "1---");
        f.Sdk.SetIsChildDirected(false);
        f.Unit.ShowAd();
        f.Sdk.OnApplicationPause(true);
        f.Sdk.OnApplicationPause(false);
        f.Unit.CloseAd();
        Assert.False(f.Unit.IsShowing);
        Assert.Equal((true, false, "1---", false, false), (f.Sdk.GdprConsent, f.Sdk.DoNotSell, f.Sdk.UsPrivacyString, f.Sdk.ChildDirected, f.Sdk.AppPaused));
        // The list is exact and in order. No frame runs after CloseAd, so adEnded must be logged
        // within that call.
        Assert.Equal(
            new[] { "createAudioLogoAd", "setLogo", "initialize", "initializationFinished", "adAvailable", "setGdprConsent", "setDoNotSell",
                "setIsChildDirected", "showAd", "adStarted", "onApplicationPause", "onApplicationPause", "closeAd", "adEnded" },
            f.Events());
    }

    [Fact]
    public void Without_an_app_key_it_starts_but_never_has_an_ad()
    {
        using var capture = new LogCapture();
        var f = new Fixture(appKey: "");
        // Ten seconds is well past the 3.1 s in which an ad arrives when there is a key.
        f.World.Run(10f);
        Assert.True(f.Sdk.IsInitialized);
        Assert.False(f.Unit.IsAdAvailable());
        f.Unit.ShowAd();
        Assert.False(f.Unit.IsShowing);
        Assert.Single(capture.Of(LogLevel.Warning));
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("app-key", StringComparison.Ordinal));
    }
}
