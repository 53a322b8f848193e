/*
 * Checks LocalInAppReview, whose flow has two steps: a request yields review information, and a
 * launch uses that information up. Both return operations that finish on later frames, so the
 * tests step the world between starting one and reading its result. A headless launch finishes by
 * itself after a short time, while in a window a card waits for an answer. Application state is
 * process-wide, so it is reset before and after each test.
 */
namespace Cascade.Tests.Platform.Services;

using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Services;
using Cascade.Platform.Ui;
using Cascade.Tests.Support;

[Collection(ServicesCollection.Name)]
public sealed class ReviewStandInTests : IDisposable
{
    readonly TestWorld world;
    readonly EventLog log = EventLog.CreateInMemory();
    readonly LocalInAppReview review;

    public ReviewStandInTests()
    {
        Application.ResetState();
        UiFixtureScreen.Reset();
        world = new TestWorld();
        review = new LocalInAppReview(world.Engine.MainLoop, log);
    }

    public void Dispose() => Application.ResetState();

    /// <summary>
    /// Gives entries such as "launchReviewFlow:True", so that order and outcome are compared
    /// together.
    /// </summary>
    string[] Lines() => log.Read(LocalInAppReview.Service).Select(e => e.GetProperty("event").GetString() + ":" + e.GetProperty("ok").GetBoolean()).ToArray();

    [Fact]
    public void A_request_completes_on_a_later_frame_and_a_headless_launch_completes_by_itself()
    {
        var request = review.RequestReviewFlow();
        Assert.False(request.IsDone);
        world.Step();
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        var launch = review.LaunchReviewFlow(request.Result!);
        // Unfinished at 0.4 s and done by 0.6 s, which brackets the headless delay.
        world.Run(0.4f);
        Assert.False(launch.IsDone);
        world.Run(0.2f);
        Assert.True(launch.IsDone);
        Assert.Equal(["requestReviewFlow:True", "launchReviewFlow:True"], Lines());
    }

    [Fact]
    public void A_request_fails_when_told_to_and_used_or_missing_information_cannot_launch()
    {
        review.FailRequests = true;
        var failed = review.RequestReviewFlow();
        world.Step();
        Assert.Equal((true, ReviewErrorCode.PlayStoreNotFound, (ReviewInfo?)null), (failed.IsDone, failed.Error, failed.Result));

        review.FailRequests = false;
        var request = review.RequestReviewFlow();
        world.Step();
        var first = review.LaunchReviewFlow(request.Result!);
        // The information is spent by the first launch even though that launch has not finished
        // yet, so the second is refused.
        var again = review.LaunchReviewFlow(request.Result!);
        var none = review.LaunchReviewFlow(null!);
        world.Run(1f);
        Assert.Equal(ReviewErrorCode.NoError, first.Error);
        Assert.Equal(ReviewErrorCode.ErrorLaunchingFlow, again.Error);
        Assert.Equal(ReviewErrorCode.ErrorLaunchingFlow, none.Error);
        // Two requests and three launches: failed and refused calls are logged too.
        Assert.Equal(5, Lines().Length);
    }

    [Fact]
    public void In_a_window_the_card_takes_every_touch_until_it_is_answered()
    {
        Application.IsHeadless = false;
        var request = review.RequestReviewFlow();
        world.Step();
        var launch = review.LaunchReviewFlow(request.Result!);
        // Two seconds is far beyond the headless delay, so the launch is shown to be waiting for
        // the player.
        world.Run(2f);
        Assert.False(launch.IsDone);
        Assert.True(review.IsCardShowing);
        // Wherever the finger lands, the card's backdrop is on top, so the game below hears nothing.
        var top = UiEvents.RaycastTop(new System.Numerics.Vector2(10f, 10f));
        Assert.Equal("Backdrop", top?.GameObject.Name);

        // Read while the card is up, since the tap must land on the button where it is now drawn.
        var notNow = review.NotNowScreenRect!.Value;
        world.Engine.Input.Source = new ScriptedPointer(notNow.Center);
        ((ScriptedPointer)world.Engine.Input.Source).QueueTap(notNow.Center);
        // The queued tap is played through the engine's input over these frames, so the answer
        // takes the same road as a real touch.
        world.Step(3);
        Assert.True(launch.IsDone);
        Assert.False(review.IsCardShowing);
        var line = log.Read(LocalInAppReview.Service, "launchReviewFlow").Single();
        Assert.Equal("card", line.GetProperty("shownAs").GetString());
    }
}
