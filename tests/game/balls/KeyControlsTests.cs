/*
 * Feeds key, gamepad and stick input into the drop-box fixture and checks the box or the colour
 * switch after the world has stepped. Input is queued first and takes effect in a following frame,
 * so a step comes between a key call and its assertion. Colour switches need the gate opened with
 * StartBall, whereas moving and dropping need an armed box, and the tests set up just the one they
 * are about.
 */
namespace Cascade.Tests.Game.Balls;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Tests.Support;

/// <summary>Keys and the gamepad reach the drop box and the colour switch through the paths a finger takes.</summary>
public sealed class KeyControlsTests
{
    /// <summary>
    /// The tap lock lies between the two gaps: a second press after 0.05 s is swallowed, one after
    /// 0.15 s counts.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab, 0.05f, 1)]
    [InlineData(Key.Up, 0.15f, 2)]
    [InlineData(Key.PadX, 0.05f, 1)]
    [InlineData(Key.PadX, 0.15f, 2)]
    public void A_switch_key_obeys_the_tap_lock(Key key, float gap, int switches)
    {
        var f = new DropBoxFixture();
        var seen = 0;
        f.ColorEvents.ChangeColor.AddListener(() => seen++);
        f.World.Step();
        f.Controller.StartBall();

        f.Keys.Tap(key);
        f.World.Step();
        // The step above has already used one frame of the gap, so it is subtracted to put the
        // presses exactly gap apart.
        f.World.Run(gap - TestWorld.Frame);
        f.Keys.Tap(key);
        f.World.Step();

        Assert.Equal(switches, seen);
        // An even number of switches ends on the default colour again, an odd number on the other
        // one.
        Assert.Equal(switches % 2 == 0, f.Controller.isDefaultColor);
    }

    [Fact]
    public void A_switch_key_does_nothing_while_the_gate_is_closed_and_never_drops_the_box()
    {
        var f = new DropBoxFixture();
        f.ArmBox();
        f.Keys.Tap(Key.Tab);
        f.World.Step();
        Assert.True(f.Controller.isDefaultColor);
        Assert.True(f.Box.IsArmed); // a tap would have grabbed it; the switch key is no tap
    }

    [Fact]
    public void A_held_move_key_grabs_and_drags_the_box_within_its_limit_and_the_drop_key_flips_it()
    {
        var f = new DropBoxFixture();
        f.ArmBox();

        f.Keys.Press(Key.Right);
        f.World.Step(6);
        Assert.False(f.Box.isMove);
        Assert.False(f.Lid.GetBool(BallMove.IsOpenParameter));
        var early = f.Box.Transform.Position.X;
        Assert.True(early > 0.2f, $"box at {early}");

        // The position is bounded on both sides: the box must not pass the limit of 3, nor slip
        // back behind where it already was.
        f.World.Run(3f); // far past the fixture's limit of 3
        Assert.InRange(f.Box.Transform.Position.X, early, 3f);

        // The release and the drop land in the same frame, with the box at a positive x, hence the
        // +180 turn.
        f.Keys.Release(Key.Right);
        f.Keys.Tap(Key.Space);
        f.World.Step();
        Assert.True(f.Box.isMove);
        Assert.Equal(180f, f.Box.rotDir);
    }

    [Fact]
    public void A_move_key_held_before_the_box_is_ready_takes_hold_once_it_is()
    {
        var f = new DropBoxFixture();
        // The key goes down once and is never pressed again, so the box has to react to a key
        // being held and not just to the press.
        f.Keys.Press(Key.D);
        f.World.Run(0.5f);
        Assert.True(f.Box.isMove);
        f.World.Run(0.7f);
        Assert.False(f.Box.isMove);
        Assert.True(f.Box.Transform.Position.X > 0f);
    }

    [Fact]
    public void The_stick_steers_left_and_pad_a_drops()
    {
        var f = new DropBoxFixture();
        f.ArmBox();

        f.Keys.LeftStick = new Vector2(-0.2f, 0f); // inside the dead zone: nothing
        f.World.Step(3);
        Assert.True(f.Box.IsArmed);

        f.Keys.LeftStick = new Vector2(-0.9f, 0.1f);
        f.World.Step(10);
        Assert.True(f.Box.Transform.Position.X < -0.2f);

        // The stick is still pushed left when the button comes, so the drop also has to end a drag
        // in progress.
        f.Keys.Tap(Key.PadA);
        f.World.Step();
        Assert.Equal(-180f, f.Box.rotDir);
    }

    [Fact]
    public void The_drop_key_alone_grabs_and_drops_in_place_as_a_tap_does()
    {
        var f = new DropBoxFixture();
        f.ArmBox();
        f.Keys.Tap(Key.Down);
        f.World.Step();
        Assert.True(f.Box.isMove);
        Assert.False(f.Box.IsArmed);
        Assert.Equal(0f, f.Box.Transform.Position.X);
        Assert.Equal(180f, f.Box.rotDir);
    }

    [Fact]
    public void Keys_keep_off_the_box_while_a_panel_is_open_over_the_stage()
    {
        var f = new DropBoxFixture();
        // A new GameObject is active, which here counts as an open panel.
        f.Ui.settingPanel = new GameObject("settings panel");
        f.ArmBox();

        f.Keys.Tap(Key.Space);
        f.World.Step();
        Assert.True(f.Box.IsArmed);

        f.Keys.Tap(Key.Escape);
        f.World.Step();
        Assert.False(f.Ui.settingPanel.ActiveSelf);
        // The same key works once the panel is closed, which shows that the panel alone blocked it
        // before.
        f.Keys.Tap(Key.Space);
        f.World.Step();
        Assert.False(f.Box.IsArmed);
    }
}
