/*
 * Clicks three buttons of the opened SDK test panel and checks what each one sets off: a review
 * request in the event log, one refresh of the remote settings, and a log line for the logo ad.
 * Local and fake services go into the static OutsideServices before the components and the panel
 * are built. GameRegistrations.Forget runs before and after the test, because registrations are
 * static state that would outlive it.
 */
namespace Cascade.Tests.App;

using Cascade.App.Scenes.SdkPanel;
using Cascade.App.Scenes;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services;
using Cascade.Platform.Ui;
using Cascade.Tests.Game;
using Cascade.Tests.Platform.Services;
using Cascade.Tests.Sdk.Ads;
using Cascade.Tests.Support;

[Collection(ServicesCollection.Name)]
public sealed class SdkPanelGameButtonsTests : IDisposable
{
    public SdkPanelGameButtonsTests() => GameRegistrations.Forget();

    public void Dispose() => GameRegistrations.Forget();

    [Fact]
    public void The_game_row_asks_for_a_review_refreshes_the_remote_settings_and_tries_the_game_logo()
    {
        using var dir = new TempDirectory();
        using var capture = new LogCapture();
        var world = new TestWorld();
        var events = EventLog.CreateInMemory();
        var remote = new LocalRemoteSettings(dir.Path, world.Engine.MainLoop, events);
        (OutsideServices.InAppReview, OutsideServices.RemoteSettings, OutsideServices.AudioAds) =
            (new LocalInAppReview(world.Engine.MainLoop, events), remote, new FakeAudioAds());
        ServiceComponentsBuilder.Build();
        SdkTestPanel.Build(open: true);
        world.Step();

        foreach (var label in new[] { "Ask for review", "Refresh remote", "Game logo ad" })
            GameObject.Find(label)!.GetComponent<Button>()!.Click();
        // The review and settings services were given the engine's main loop, so frames are run
        // before their results are read.
        world.Step(2);
        Assert.Single(events.Read(LocalInAppReview.Service, "requestReviewFlow"));
        Assert.Equal(1, remote.RefreshCount);
        Assert.Contains("test panel: the game's audio logo ad is not available yet", capture.Of(LogLevel.Info));
    }
}
