/*
 * Checks in one world that a time scale of zero stops physics, scaled tweens and scaled waits
 * together, while their real-time counterparts go on. Everything is set moving first, then frozen
 * and compared with saved positions, and finally released to show that it continues.
 */
namespace Cascade.Tests.Platform.Engine;

using System.Collections;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Tween;
using Cascade.Tests.Support;

public sealed class TimeScaleTests
{
    sealed class Clocks : Component
    {
        public bool ScaledDone, RealDone;
        public IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); ScaledDone = true; }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); RealDone = true; }
    }

    [Fact]
    public void At_time_scale_zero_physics_scaled_tweens_and_waits_stand_still_while_real_time_goes_on()
    {
        var w = new TestWorld();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var scaled = new GameObject("scaled");
        var unscaled = new GameObject("unscaled");
        scaled.Transform.TweenMoveX(10f, 1f);
        // Makes this tween run on real time; the other one keeps following the time scale.
        unscaled.Transform.TweenMoveX(10f, 1f).SetUpdate(true);
        var clocks = new GameObject("clocks").AddComponent<Clocks>();
        // One frame at normal speed, so that the freeze catches things already under way.
        w.Step();

        Time.TimeScale = 0f;
        clocks.StartRoutine(clocks.Scaled());
        clocks.StartRoutine(clocks.Real());
        var ballY = ball.Transform.Position.Y;
        var tweenX = scaled.Transform.Position.X;
        // Two real seconds are more than the 1 s tween and the 0.5 s wait need, so whatever
        // ignores the scale finishes here.
        w.Run(2f);

        Assert.Equal(ballY, ball.Transform.Position.Y);
        Assert.Equal(tweenX, scaled.Transform.Position.X);
        Assert.False(clocks.ScaledDone);
        Assert.True(clocks.RealDone);
        Assert.Equal(10f, unscaled.Transform.Position.X, 3);

        Time.TimeScale = 1f;
        // One second at full scale, added to the first step, completes the 1 s tween and outlasts
        // the 0.5 s wait.
        w.Run(1f);
        Assert.True(ball.Transform.Position.Y < ballY);
        Assert.Equal(10f, scaled.Transform.Position.X, 3);
        Assert.True(clocks.ScaledDone);
    }
}
