/*
 * Checks how long routines wait and what stops them. Waiter's routines record the frame in which
 * they resume, and the tests step the world frame by frame or for a span of seconds and then read
 * those numbers. Scaled waits follow Time.TimeScale and real-time waits do not.
 */
namespace Cascade.Tests.Platform.Engine;

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Cascade.Platform.Engine;
using Cascade.Tests.Support;

public sealed class RoutineTests
{
    sealed class Waiter : Component
    {
        public readonly WaitForSeconds Scaled = new(0.2f);
        public readonly WaitForSecondsRealtime Real = new(0.2f);
        /// <summary>
        /// Zero means still waiting, since the first stepped frame has number 1.
        /// </summary>
        public int ScaledDone, RealDone;

        public IEnumerator ScaledDelay() { yield return Scaled; ScaledDone = Time.FrameCount; }
        public IEnumerator RealDelay() { yield return Real; RealDone = Time.FrameCount; }
        [SuppressMessage("Performance", "CA1822", Justification = "A routine started by name, which finds instance methods only.")]
        public IEnumerator Forever() { while (true) yield return null; }
    }

    [Fact]
    public void A_scaled_wait_resumes_on_the_first_frame_after_its_time_counted_from_the_frame_it_began()
    {
        var w = new TestWorld();
        var c = new GameObject("w").AddComponent<Waiter>();
        w.Step();                       // frame 1 starts nothing
        c.StartRoutine(c.ScaledDelay()); // started between frames: counts from frame 2
        // Frames 2 to 12 give 11/60 s, about 0.183, which is short of 0.2; frame 13 completes the
        // twelfth sixtieth.
        w.Step(11);
        Assert.Equal(0, c.ScaledDone);
        w.Step();
        Assert.Equal(13, c.ScaledDone); // 12 frames of 1/60 s after frame 1
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_while_real_time_ones_go_on()
    {
        var w = new TestWorld();
        var c = new GameObject("w").AddComponent<Waiter>();
        Time.TimeScale = 0f;
        c.StartRoutine(c.ScaledDelay());
        c.StartRoutine(c.RealDelay());
        // A full second is five times the 0.2 s delay, so only the zero scale can hold the scaled
        // wait back.
        w.Run(1f);
        Assert.Equal(0, c.ScaledDone);
        Assert.NotEqual(0, c.RealDone);
        Time.TimeScale = 1f;
        // The frozen wait was not lost: with the scale back at 1, 0.25 s is enough for its 0.2 s
        // to pass.
        w.Run(0.25f);
        Assert.NotEqual(0, c.ScaledDone);
    }

    [Fact]
    public void Routines_stop_by_name_by_handle_and_with_their_object_but_not_with_the_component()
    {
        var w = new TestWorld();
        var c = new GameObject("w").AddComponent<Waiter>();
        var byHandle = c.StartRoutine(c.Forever());
        c.StartRoutine(nameof(Waiter.ScaledDelay));
        // Stopped by the same name it was started with. The 0.5 s run below would otherwise finish
        // the 0.2 s wait and set ScaledDone.
        c.StopRoutine(nameof(Waiter.ScaledDelay));
        c.StopRoutine(byHandle);
        w.Run(0.5f);
        Assert.False(byHandle.IsRunning);
        Assert.Equal(0, c.ScaledDone);

        var kept = c.StartRoutine(c.Forever());
        // Disabling the component leaves its routine running even after a step, whereas switching
        // off the object ends it at once, with no step in between.
        c.Enabled = false;
        w.Step();
        Assert.True(kept.IsRunning);
        c.GameObject.SetActive(false);
        Assert.False(kept.IsRunning);
        c.StopRoutine(kept); // a stale handle is harmless
    }
}
