/*
 * Checks two edges of routines: resuming at the end of a frame, and starting or invoking by a name
 * that fits no usable method. Runner starts its routine from Update, so the wait begins in the
 * middle of a frame. Bad names are reported in the log, not thrown to the caller.
 */
namespace Cascade.Tests.Platform.Engine;

using System.Collections;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

public sealed class RoutineEdgeTests
{
    sealed class Runner : Component
    {
        public readonly List<string> Calls = new();
        public int EndOfFrameAt;
        protected override void Update()
        {
            // Starts the routine in frame 2 only. The test steps three frames, so a resume that
            // slipped into the next frame would record 3 instead of 2.
            if (Time.FrameCount == 2) StartRoutine(AtEndOfFrame());
        }
        IEnumerator AtEndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            EndOfFrameAt = Time.FrameCount;
        }
        public void Later() => Calls.Add("Later");
    }

    [Fact]
    public void A_routine_waiting_for_the_end_of_the_frame_resumes_at_the_end_of_that_same_frame()
    {
        var w = new TestWorld();
        var r = new GameObject("r").AddComponent<Runner>();
        w.Step(3);
        Assert.Equal(2, r.EndOfFrameAt);
    }

    [Fact]
    public void Starting_or_invoking_a_method_that_does_not_exist_logs_an_error_and_goes_on()
    {
        var w = new TestWorld();
        var r = new GameObject("r").AddComponent<Runner>();
        using var log = new LogCapture();
        // Even a failed start returns a handle, one that is not running, so callers can query it
        // without a null check.
        var handle = r.StartRoutine("NoSuchRoutine");
        r.StartRoutine(nameof(Runner.Later)); // not a routine method
        r.Invoke("NoSuchMethod", 0.1f);
        w.Run(0.5f);
        Assert.False(handle.IsRunning);
        Assert.Equal(3, log.Of(LogLevel.Error).Count());
        Assert.Empty(r.Calls);
    }
}
