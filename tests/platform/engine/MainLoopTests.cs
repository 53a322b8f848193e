/*
 * Checks the main loop's queue of posted callbacks and its timers. Work handed over with Post or
 * PostAfter does not run at the call but while the world is stepped, on the stepping thread.
 * Time.TimeScale decides how far game time moves, but not when timers fire.
 */
namespace Cascade.Tests.Platform.Engine;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

public sealed class MainLoopTests
{
    [Fact]
    public async Task WorkPostedFromAWorkerThreadRunsOnTheMainLoopInTheNextFrame()
    {
        var w = new TestWorld();
        // No managed thread has the id -1, so this value means the callback has not run yet.
        var ranOn = -1;
        await Task.Run(() => w.Engine.MainLoop.Post(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);
        // The thread that steps the engine is the main loop.
        w.Step();
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void TimersCountRealTimeAndGoOnWhileTheGameIsPaused()
    {
        var w = new TestWorld();
        var fired = new List<string>();
        w.Engine.MainLoop.PostAfter(2.0, () => fired.Add("two"));
        w.Engine.MainLoop.PostAfter(1.0, () => fired.Add("one"));
        Time.TimeScale = 0f;
        // The runs add up to 0.9, 1.1 and 2.1 seconds, passing the due times 1.0 and 2.0 one by
        // one. The timer posted first is due last, so firing follows due time and not posting
        // order.
        w.Run(0.9f);
        Assert.Empty(fired);
        w.Run(0.2f);
        Assert.Equal(["one"], fired);
        w.Run(1.0f);
        Assert.Equal(["one", "two"], fired);
        Assert.Equal(0.0, Time.TimeSinceStart);
    }

    [Fact]
    public void ATimeScaleSetByADeliveredCallbackHoldsForThatFrame()
    {
        var w = new TestWorld();
        w.Step();
        var before = Time.TimeSinceStart;
        // Delivered before the frame advances game time; otherwise the first of the three steps
        // would still move TimeSinceStart.
        w.Engine.MainLoop.Post(() => Time.TimeScale = 0f);
        w.Step(3);
        Assert.Equal(before, Time.TimeSinceStart);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillRun()
    {
        var w = new TestWorld();
        using var log = new LogCapture();
        var ran = false;
        w.Engine.MainLoop.Post(() => throw new InvalidOperationException("boom"));
        w.Engine.MainLoop.Post(() => ran = true);
        w.Step();
        Assert.True(ran);
        Assert.Contains(log.Of(LogLevel.Exception), l => l.Contains("boom"));
    }
}
