/*
 * Checks the endless movement patterns of ObjectTweens: where an object stands after a given time,
 * how the first ball stops it, and what switching it off and on does. Make builds an object at the
 * start its pattern needs, the world runs for some seconds, and Reading reduces the result to one
 * number, an angle or an x position, so that one test body serves all patterns. The tests on a
 * stage without bodies call the trigger handler directly; the last one lets a real ball fall
 * through a moving bar.
 */
namespace Cascade.Tests.Game.Course;

using System.Numerics;
using Cascade.Game.Course;

public sealed class ObstacleTests
{
    /// <summary>What a pattern moves: the x angle of a rotating bar, the x position of the others.</summary>
    static float Reading(ObjectTweens o) => o.myType == ObjectTweens.Type.RotateBar ? o.Transform.LocalEulerAngles.X : o.Transform.LocalPosition.X;

    static ObjectTweens Make(ObjectTweens.Type type, bool isRight, float duration)
    {
        // From x = 5 the sliding bar has 20 units to go either way, to −15 or to 25.
        var start = type == ObjectTweens.Type.MoveXBar ? new Vector3(5f, 3f, 0f) : new Vector3(0f, 3f, 0f);
        // The rotating bar stands at local y 0, so that its target angles are (25, 0, 0).
        if (type == ObjectTweens.Type.RotateBar) start = Vector3.Zero;
        return ObstacleFixture.Mover(type, start, isRight, duration);
    }

    /// <summary>
    /// The motion is linear, so a case in mid-leg is simple to work out: from 5 to −15 in 2 s gives
    /// −5 after 1 s. The two-step pattern repeats every 4 s, so 4.1 s falls just after the jump
    /// back and 5 s matches 1 s.
    /// </summary>
    [Theory]
    // A left-moving bar of 2 s: to x = −15 and back, endlessly.
    [InlineData(ObjectTweens.Type.MoveXBar, false, 2f, 1f, -5f)]
    [InlineData(ObjectTweens.Type.MoveXBar, false, 2f, 2f, -15f)]
    [InlineData(ObjectTweens.Type.MoveXBar, false, 2f, 4f, 5f)]
    [InlineData(ObjectTweens.Type.MoveXBar, false, 2f, 6f, -15f)]
    [InlineData(ObjectTweens.Type.MoveXBar, true, 1f, 0.5f, 15f)]
    // A rotating bar adds 25° about x each cycle.
    [InlineData(ObjectTweens.Type.RotateBar, true, 1f, 0.5f, 12.5f)]
    [InlineData(ObjectTweens.Type.RotateBar, true, 1f, 2f, 50f)]
    [InlineData(ObjectTweens.Type.RotateBar, true, 1f, 3f, 75f)]
    // A brick group runs to x = 25 and restarts from its start.
    [InlineData(ObjectTweens.Type.RotateBrick, true, 1f, 0.5f, 12.5f)]
    [InlineData(ObjectTweens.Type.RotateBrick, true, 1f, 1.5f, 12.5f)]
    [InlineData(ObjectTweens.Type.RotateBrick, false, 2f, 1f, -7.5f)]
    // Two steps of 10, 2 s apart, a jump back, and again.
    [InlineData(ObjectTweens.Type.RotateBrickTwo, true, 1f, 1f, 10f)]
    [InlineData(ObjectTweens.Type.RotateBrickTwo, true, 1f, 3f, 20f)]
    [InlineData(ObjectTweens.Type.RotateBrickTwo, true, 1f, 4.1f, 0f)]
    [InlineData(ObjectTweens.Type.RotateBrickTwo, true, 1f, 5f, 10f)]
    [InlineData(ObjectTweens.Type.RotateBrickTwo, true, 1f, 7f, 20f)]
    [InlineData(ObjectTweens.Type.RotateBrickTwo, false, 1f, 3f, -20f)]
    public void Each_pattern_moves_endlessly(ObjectTweens.Type type, bool isRight, float duration, float seconds, float expected)
    {
        var s = new BrickStage(bodies: false);
        var o = Make(type, isRight, duration);
        s.World.Run(seconds);
        // A third argument of 0.5f is a tolerance, which absorbs frame steps; a whole number, as
        // in the next check, is a count of decimal places.
        Assert.Equal(expected, Reading(o), 0.5f);
        Assert.Equal(type == ObjectTweens.Type.RotateBar ? 0f : 3f, o.Transform.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(ObjectTweens.Type.MoveXBar)]
    [InlineData(ObjectTweens.Type.RotateBar)]
    [InlineData(ObjectTweens.Type.RotateBrick)]
    [InlineData(ObjectTweens.Type.RotateBrickTwo)]
    public void The_first_ball_stops_an_object_for_good_and_other_things_do_not(ObjectTweens.Type type)
    {
        var s = new BrickStage(bodies: false);
        var o = Make(type, true, 1f);
        // Early in the first 1 s move, so every pattern is still under way when the stranger and
        // then the ball arrive.
        s.World.Run(0.3f);
        o.OnTriggerEnter(ObstacleFixture.Stranger());
        var before = Reading(o);
        s.World.Run(0.1f);
        Assert.NotEqual(before, Reading(o));

        o.OnTriggerEnter(BrickStage.Probe().Collider);
        if (type == ObjectTweens.Type.RotateBrickTwo)
        {
            // The step under way finishes.
            s.World.Run(0.5f);
            Assert.Equal(10f, Reading(o), 3);
        }
        else Assert.Null(o.twTemp);
        var stopped = Reading(o);
        // Six seconds cover more than a full 4 s cycle of the two-step pattern, so a step still
        // waiting to run would be noticed.
        s.World.Run(6f);
        Assert.Equal(stopped, Reading(o), 3);
    }

    [Theory]
    [InlineData(ObjectTweens.Type.MoveXBar, false)]
    [InlineData(ObjectTweens.Type.RotateBar, true)]
    [InlineData(ObjectTweens.Type.RotateBrick, true)]
    [InlineData(ObjectTweens.Type.RotateBrickTwo, true)]
    public void Disabling_stops_the_object_and_all_but_the_sliding_bar_go_back(ObjectTweens.Type type, bool goesBack)
    {
        var s = new BrickStage(bodies: false);
        var o = Make(type, true, 2f);
        var start = Reading(o);
        s.World.Run(0.9f);
        var moved = Reading(o);
        o.GameObject.SetActive(false);
        // Time runs on while the object is off, which would reveal a tween that was not stopped.
        s.World.Run(1f);
        Assert.Equal(goesBack ? start : moved, Reading(o), 3);
        Assert.Null(o.twTemp);
        if (type == ObjectTweens.Type.RotateBrickTwo) Assert.False(o.isRot);
    }

    [Fact]
    public void A_stopped_sliding_bar_enabled_again_swings_from_where_it_stood()
    {
        var s = new BrickStage(bodies: false);
        var o = Make(ObjectTweens.Type.MoveXBar, false, 2f);
        s.World.Run(1f);
        o.OnTriggerEnter(BrickStage.Probe().Collider);
        var stood = o.Transform.Position.X;
        Assert.Equal(-5f, stood, 0.5f);

        o.GameObject.SetActive(false);
        o.GameObject.SetActive(true);
        // Enabling takes the present position as the new start, so the bar later returns to about
        // −5 and not to 5.
        Assert.Equal(new Vector3(stood, 3f, 0f), o.startValue);
        // The leg still takes the full 2 s although only 10 units are left, so the bar now moves
        // at half its earlier speed.
        s.World.Run(2f);
        Assert.Equal(-15f, o.Transform.Position.X, 0.5f);
        s.World.Run(2f);
        Assert.Equal(stood, o.Transform.Position.X, 0.5f);
    }

    [Fact]
    public void A_falling_ball_stops_a_sliding_bar_it_drops_through()
    {
        var s = new BrickStage();
        var bar = ObstacleFixture.Mover(ObjectTweens.Type.MoveXBar, new Vector3(-15f, -4f, 0f), isRight: true, duration: 2f);
        var ball = s.TakeBall(new Vector3(0f, 0f, 0f));
        ball.myRb.UseGravity = true;
        s.World.Run(2f);
        Assert.Null(bar.twTemp);
        var stood = bar.Transform.Position.X;
        // The ball falls at x = 0 and the bar is 2 wide, so a bar stopped by the touch must stand
        // near 0. Anything farther out would mean it stopped for another reason or too late.
        Assert.InRange(stood, -3f, 3f);
        s.World.Run(2f);
        Assert.Equal(stood, bar.Transform.Position.X);
    }
}
