/*
 * Runs float tweens in a TestWorld, a quarter second per frame, and checks values, callback order
 * and handle state after chosen frames. A test usually takes a fresh world and Box from Make,
 * builds its tween with Linear, steps the world and only then asserts, since values move in the
 * world's frames. Tweens.Count, Log.ErrorCount and Time.TimeScale are static. The tests expect
 * absolute tween counts, but compare the error count with a reading taken before the faulty calls.
 */
namespace Cascade.Tests.Platform.Tween;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Tween;
using Cascade.Tests.Support;

/// <summary>Loops, delays, callbacks, relative targets, kills and time scale, on a plain float.</summary>
public sealed class TimelineTests
{
    // Quarter-second frames keep the clock exact in binary, so cycle ends fall on frames.
    const float Q = 0.25f;

    /// <summary>
    /// A class rather than a struct: the getter and setter lambdas and the test must share one
    /// instance, and a struct handed out in Make's tuple would be a copy.
    /// </summary>
    sealed class Box { public float Value; }

    static (TestWorld World, Box Box) Make(float start = 0f) => (new TestWorld(), new Box { Value = start });

    /// <summary>
    /// With linear easing the expected values can be worked out by hand: 0 → 10 over 1 s moves 2.5
    /// per frame. The start value is not read here but when the tween starts, after any delay.
    /// </summary>
    static Cascade.Platform.Tween.Tween Linear(Box b, float end, float duration) =>
        Tweens.To(() => b.Value, v => b.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Each array has one entry more than the loops need, so three loops of four frames give 13
    /// entries. The repeated last value shows that a completed tween no longer moves the property.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases() => new()
    {
        // value after each quarter-second frame, 0 → 10 over 1 s, linear; the instant a cycle
        // ends belongs to the next one, except at the very end
        { LoopType.Restart, 3, [2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f] },
        { LoopType.Yoyo, 2, [2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 0f] },
        { LoopType.Incremental, 3, [2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 22.5f, 25f, 27.5f, 30f, 30f] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Finite_loops_follow_their_type_and_complete_once(LoopType type, int loops, float[] expected)
    {
        var (w, b) = Make();
        int steps = 0, completes = 0;
        Linear(b, 10f, 1f).SetLoops(loops, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        for (var i = 0; i < expected.Length; i++)
        {
            w.Step(1, Q);
            Assert.True(Math.Abs(expected[i] - b.Value) < 1e-4f, $"{type} frame {i + 1}: expected {expected[i]}, got {b.Value}");
        }
        // The last cycle counts as a step too, so OnStepComplete fires once per loop and
        // OnComplete comes on top of it.
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        Assert.Equal(0, Tweens.Count);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f)]       // 10.25 s: cycle 10 at a quarter
    [InlineData(LoopType.Yoyo, 2.5f)]          // cycle 10 is a forth leg
    [InlineData(LoopType.Incremental, 102.5f)] // ten whole changes plus a quarter
    public void Endless_loops_never_complete(LoopType type, float at1025)
    {
        var (w, b) = Make();
        var completes = 0;
        var t = Linear(b, 10f, 1f).SetLoops(-1, type).OnComplete(() => completes++);
        // 41 frames of 0.25 s make 10.25 s: ten whole cycles, and a quarter of the one with index
        // 10.
        w.Step(41, Q);
        Assert.Equal(at1025, b.Value, 3);
        Assert.True(t.IsActive);
        Assert.Equal(10, t.CompletedLoops);
        Assert.Equal(0, completes);
        t.Complete(); // no end to go to
        Assert.True(t.IsActive);
        // Now at 10.75 s, three quarters into the same cycle. The values follow on from those
        // before, so Complete has neither moved the tween nor stopped its clock.
        w.Step(2, Q);
        Assert.Equal(type == LoopType.Yoyo ? 7.5f : type == LoopType.Restart ? 7.5f : 107.5f, b.Value, 3);
    }

    [Fact]
    public void A_yoyo_leg_back_plays_the_curve_in_reverse()
    {
        var (w, b) = Make();
        Tweens.To(() => b.Value, v => b.Value = v, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        w.Step(1, Q);
        Assert.Equal(0.625f, b.Value, 4);    // 10 · 0.25²
        // Five frames in all. Easing the way back afresh would give 10 − 0.625 = 9.375, so this
        // value tells a reversed curve from a restarted one.
        w.Step(4, Q);                         // 1.25 s: a quarter of the way back
        Assert.Equal(5.625f, b.Value, 4);    // 10 · 0.75²
    }

    [Fact]
    public void Delay_then_start_values_are_read_and_callbacks_run_in_order()
    {
        var (w, b) = Make(1f);
        var log = new List<string>();
        // Repeated updates collapse into one log entry. The lookup of the last entry would throw
        // on an empty list, so it also relies on OnStart or OnPlay having logged before the first
        // update.
        var t = Linear(b, 9f, 1f).SetDelay(0.5f)
            .OnStart(() => log.Add($"start {b.Value}"))
            .OnPlay(() => log.Add("play"))
            .OnUpdate(() => { if (log[^1] != "update") log.Add("update"); })
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"));
        w.Step(1, Q);
        b.Value = 5f;                         // changed during the delay: this is the start value
        // The second frame ends just as the 0.5 s delay does. The tween starts with no time
        // elapsed, so the callbacks run while the value is still 5.
        w.Step(1, Q);
        Assert.Equal(["start 5", "play", "update"], log);
        Assert.Equal(5f, b.Value);
        Assert.True(t.IsStarted);
        // Half of the tween's second has passed: 5 + (9 − 5) · 0.5 = 7.
        w.Step(2, Q);
        Assert.Equal(7f, b.Value, 4);
        w.Step(2, Q);
        Assert.Equal(9f, b.Value);
        Assert.Equal(["start 5", "play", "update", "step", "complete"], log);
    }

    [Fact]
    public void Delay_time_left_over_in_a_frame_goes_into_the_tween()
    {
        var (w, b) = Make();
        Linear(b, 10f, 1f).SetDelay(0.125f);
        // The frame lasts 0.25 s and the delay takes 0.125 s of it; the other 0.125 s moves the
        // value to 10 · 0.125 = 1.25.
        w.Step(1, Q);
        Assert.Equal(1.25f, b.Value, 4);
    }

    [Fact]
    public void Play_after_pause_calls_on_play_again_but_not_on_start()
    {
        var (w, b) = Make();
        int starts = 0, plays = 0;
        var t = Linear(b, 10f, 1f).OnStart(() => starts++).OnPlay(() => plays++);
        w.Step(1, Q);
        t.Pause();
        // One second of paused frames would be enough to finish the tween if the pause did not
        // hold its clock.
        w.Step(4, Q);
        Assert.Equal(2.5f, b.Value, 4);
        Assert.False(t.IsPlaying);
        t.Play();
        w.Step(1, Q);
        Assert.Equal(5f, b.Value, 4);
        Assert.Equal((1, 2), (starts, plays));
    }

    [Fact]
    public void A_relative_target_is_an_offset_from_the_start()
    {
        var (w, b) = Make(3f);
        // The start of 3 plus the offset of 4 gives 7; an absolute target would end at 4.
        Linear(b, 4f, 1f).SetRelative();
        w.Run(1.5f);
        Assert.Equal(7f, b.Value, 4);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_kill_with_complete_goes_to_the_end()
    {
        var (w, b) = Make();
        var completes = 0;
        var t = Linear(b, 10f, 1f).OnComplete(() => completes++);
        w.Step(2, Q);
        t.Kill();
        // Enough frames to reach 10 if the tween were still running, so a value of 5 shows that it
        // stopped at the kill.
        w.Step(4, Q);
        Assert.Equal(5f, b.Value, 4);
        Assert.False(t.IsActive);
        Assert.Equal(0, completes);
        t.Kill(complete: true); // dead handles ignore everything
        Assert.Equal(0, completes);

        var b2 = new Box();
        var t2 = Linear(b2, 10f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completes++);
        w.Step(1, Q);
        // The value is 2.5 here. Completing jumps to the end of the whole loop sequence, not of
        // the current leg, and an even number of yoyo legs ends at 0.
        t2.Kill(complete: true);
        Assert.Equal(0f, b2.Value);   // a yoyo of two ends at its start
        Assert.Equal(1, completes);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_active_at_its_end()
    {
        var (w, b) = Make();
        var t = Linear(b, 10f, 0.5f).SetAutoKill(false);
        // Runs for twice the duration, so Elapsed must stop at 0.5 and not go on counting.
        w.Run(1f);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);
        Assert.Equal(10f, b.Value);
        Assert.Equal(0.5f, t.Elapsed);
    }

    [Fact]
    public void At_time_scale_zero_an_unscaled_tween_runs_and_a_scaled_one_freezes()
    {
        var (w, scaled) = Make();
        var real = new Box();
        Linear(scaled, 10f, 1f);
        var done = false;
        Linear(real, 10f, 1f).SetUpdate(unscaled: true).OnComplete(() => done = true);
        Time.TimeScale = 0f;
        w.Run(2f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(10f, real.Value);
        Assert.True(done);
        Time.TimeScale = 0.5f;
        // Two frames at half speed give the scaled tween 0.25 s, hence 2.5. It resumes from 0, as
        // the two frozen seconds were not saved up for it.
        w.Step(2, Q);
        Assert.Equal(2.5f, scaled.Value, 4);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_tweens_go_on()
    {
        var (w, b) = Make();
        var other = new Box();
        Linear(b, 1f, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        Linear(other, 1f, 0.5f);
        var errors = Log.ErrorCount;
        // The count of 0 below shows that the tween whose callback threw is removed like the
        // other.
        w.Run(1f);
        Assert.Equal(1, w.Engine.ExceptionCount);
        Assert.True(Log.ErrorCount > errors);
        Assert.Equal(1f, other.Value);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        var (w, b) = Make();
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        Linear(b, 1f, 1f);
        // The setter would be called again on later frames if its tween lived on, so an exception
        // count of exactly 1 shows that it was killed at the first throw.
        w.Run(2f);
        Assert.False(broken.IsActive);
        Assert.Equal(1, w.Engine.ExceptionCount);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void A_tween_made_in_a_callback_starts_in_the_next_pass()
    {
        var (w, b) = Make();
        var second = new Box();
        // The duration is one frame, so the callback runs inside the first pass and adds a tween
        // while that pass is under way.
        Linear(b, 1f, 0.25f).OnComplete(() => Linear(second, 10f, 1f));
        w.Step(1, Q);
        Assert.Equal(1f, b.Value);
        Assert.Equal(0f, second.Value);   // made during the pass: not yet started
        // The one tween counted is the second; the first has already been removed.
        Assert.Equal(1, Tweens.Count);
        w.Step(1, Q);
        Assert.Equal(2.5f, second.Value, 4);
    }

    [Fact]
    public void Bad_input_logs_an_error_and_returns_an_inert_handle()
    {
        var (w, _) = Make();
        var errors = Log.ErrorCount;
        // The lambda's typed parameter tells the compiler which value type is meant, as the null
        // getter cannot. The chained calls must also work on the inert handle without throwing.
        var t = Tweens.To(null!, (float _) => { }, 1f, 1f).SetLoops(-1).OnComplete(() => { });
        // An extension method can be called on null, so the null reaches TweenMove itself.
        var r = ((Transform)null!).TweenMove(default, 1f);
        // A NaN duration is turned into 0, so this tween is gone after the single step below.
        var d = Tweens.To(() => 0f, _ => { }, 1f, float.NaN);
        Assert.False(t.IsActive);
        Assert.False(r.IsActive);
        Assert.Equal(0f, d.Duration);
        Assert.Equal(errors + 2, Log.ErrorCount);
        w.Step();
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_time()
    {
        var (w, _) = Make();
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        w.Step(1, Q);
        Assert.Equal(0, calls);
        w.Step(1, Q);
        Assert.Equal(1, calls);
        // Three times the delay has now passed, which would show up a call that repeats.
        w.Step(4, Q);
        Assert.Equal(1, calls);
    }
}
