/*
 * Checks when a tap may switch the balls' colour, using scripted taps on a small drop box scene.
 * Two flags decide it: isStart is the gate, opened by StartBall, by the end of the box's flip or
 * by the end of the tutorial, and isTouch is a lock that shuts at a switch and reopens after a
 * short scaled time. EventLog shows how many switches happened and what the colour flag held
 * during each.
 */
namespace Cascade.Tests.Game.Balls;

using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Tests.Support;

public sealed class BallControllerTests
{
    /// <summary>Counts colour events and records the colour flag each one saw.</summary>
    sealed class EventLog
    {
        public readonly List<bool> FlagSeen = new();

        public EventLog(DropBoxFixture f) =>
            f.ColorEvents.ChangeColor.AddListener(() => FlagSeen.Add(f.Controller.isDefaultColor));
    }

    [Theory]
    [InlineData(0.05f, 1, false)]
    [InlineData(0.15f, 2, true)]
    public void The_tap_lock_lets_one_switch_through_per_0_1_s(float gap, int switches, bool endsDefault)
    {
        var f = new DropBoxFixture();
        var events = new EventLog(f);
        f.World.Step();
        f.Controller.StartBall();

        f.Tap();
        // Tap runs a frame of its own, so the wait is one frame short and the second tap lands
        // about the full gap after the first.
        f.World.Run(gap - TestWorld.Frame);
        f.Tap();

        Assert.Equal(switches, events.FlagSeen.Count);
        Assert.Equal(endsDefault, f.Controller.isDefaultColor);
    }

    [Fact]
    public void The_colour_event_runs_while_the_flag_still_holds_the_colour_being_left()
    {
        var f = new DropBoxFixture();
        var events = new EventLog(f);
        f.World.Step();
        f.Controller.StartBall();
        f.Tap();
        f.World.Run(0.2f);
        f.Tap();
        // The first switch leaves the default colour, so its listeners still read true; one that
        // wants the new colour must negate the flag.
        Assert.Equal(new[] { true, false }, events.FlagSeen);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Taps_count_only_after_the_flip_ends_and_never_on_the_first_stage_by_the_box(int stageLevel, bool opens)
    {
        var f = new DropBoxFixture(stageLevel);
        var events = new EventLog(f);
        f.World.Run(0.5f);
        f.Tap(); // box not armed yet, gate closed
        f.ArmBox();
        f.Tap(); // grabs and releases the box: no switch, the flip has not ended
        Assert.False(f.Controller.isStart);
        f.World.Run(BallMove.FlipSeconds + 0.05f);
        Assert.Equal(opens, f.Controller.isStart);

        f.Tap();
        Assert.Equal(opens ? 1 : 0, events.FlagSeen.Count);
        Assert.Equal(!opens, f.Controller.isDefaultColor);

        // A clear closes the gate.
        f.Controller.StartBall();
        // StartBall has opened the gate for both stage levels, so an unchanged count shows that
        // the clear shut it. The 0.2 s outlasts the tap lock, which therefore cannot be what stops
        // the tap.
        f.Hub.clearStage.Invoke();
        f.World.Run(0.2f);
        f.Tap();
        Assert.Equal(opens ? 1 : 0, events.FlagSeen.Count);
    }

    [Fact]
    public void The_tutorial_end_opens_the_gate_without_a_switch_while_a_frozen_lock_is_on()
    {
        var f = new DropBoxFixture(stageLevel: 0);
        var events = new EventLog(f);
        f.World.Step();
        f.Controller.StartBall();
        f.Tap();
        // Closes the gate while the lock from the tap just made is still on, the state the
        // tutorial's end has to cope with.
        f.Controller.StopBall();

        Time.TimeScale = 0f;
        try
        {
            f.World.Run(0.5f);
            Assert.False(f.Controller.isTouch); // scaled lock stands still
            f.Controller.ColorChangeTutorialEnd();
            Assert.True(f.Controller.isStart);
            Assert.Single(events.FlagSeen);
        }
        finally { Time.TimeScale = 1f; }

        f.World.Run(0.2f);
        f.Controller.StopBall();
        f.Controller.ColorChangeTutorialEnd(); // lock open now: a switch, then the gate opens
        Assert.Equal(2, events.FlagSeen.Count);
        Assert.True(f.Controller.isDefaultColor);
        Assert.True(f.Controller.isStart);
    }

    [Fact]
    public void A_reset_or_switching_the_controller_off_closes_the_gate_at_the_default_colour()
    {
        var f = new DropBoxFixture();
        f.World.Step();
        var c = f.Controller;
        foreach (var reset in new Action[] { () => f.Hub.resetStage.Invoke(), () => c.GameObject.SetActive(false) })
        {
            c.StartBall();
            // Moves all three flags off their resting values, so the reset has something to undo.
            f.Tap();
            Assert.False(c.isDefaultColor);
            Assert.False(c.isTouch);
            reset();
            Assert.True(c.isDefaultColor);
            Assert.True(c.isTouch);
            Assert.False(c.isStart);
            c.GameObject.SetActive(true);
            f.World.Run(0.2f);
        }
    }
}
