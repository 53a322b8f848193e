/*
 * Checks how a dragged box turns finger movement into a pending translation and pays it out frame
 * by frame. Most tests call AddPending directly, step the world, and compare the position with
 * what is still pending. The last two go through a simulated pointer, covering pixel scaling and
 * the rejection of fingers that began over the interface.
 */
namespace Cascade.Tests.Platform.Input;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Tests.Platform.Ui;
using Cascade.Tests.Support;

public sealed class DragTranslateTests : IDisposable
{
    public void Dispose() => UiFixture.ResetScreen();

    /// <summary>
    /// The box starts at height 10. The default damping of -1 releases all that is pending in one
    /// frame, up to one unit, which keeps the expected positions simple.
    /// </summary>
    static DragTranslate Box(float x = 0f, float damping = -1f, float limit = 5f) =>
        GameObject.Create("box", new Vector3(x, 10f, 0f)).AddComponent<DragTranslate>(d =>
        {
            d.Damping = damping;
            d.LimitValue = limit;
        });

    /// <summary>
    /// A positive damping d releases 1 − e^(−d/60) of the rest per frame; -1 releases everything
    /// and 0 nothing. With d = 10, 0.5 pending moves the box about 0.077 and leaves 0.423.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0.1535183f)]  // 1 − e^(−10/60)
    [InlineData(60f, 0.6321206f)]  // 1 − e^(−1)
    public void Each_frame_releases_the_damped_part_of_the_pending_translation(float damping, float fraction)
    {
        var w = new TestWorld();
        var box = Box(damping: damping);
        box.AddPending(new Vector3(0.5f, 0f, 0f));
        w.Step();
        Assert.Equal(0.5f * fraction, box.Transform.Position.X, 5);
        Assert.Equal(0.5f * (1f - fraction), box.PendingTranslation.X, 5);
    }

    [Fact]
    public void One_frame_moves_at_most_one_unit_and_keeps_the_rest_pending()
    {
        var w = new TestWorld();
        var box = Box(limit: 100f);
        box.AddPending(new Vector3(3f, 4f, 0f));
        w.Step();
        // The pending (3, 4) has length 5, so one unit along it is (0.6, 0.8), added to the
        // starting height of 10.
        Assert.Equal(new Vector3(0.6f, 10.8f, 0f), box.Transform.Position);
        Assert.Equal(4f, box.PendingTranslation.Length(), 4);
        w.Step(4);
        Assert.True(Vector3.Distance(new Vector3(3f, 14f, 0f), box.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]     // inside
    [InlineData(0.6f, 0.5f, 0.6f)]   // would reach 1.1: no move
    [InlineData(0.5f, 0.5f, 0.5f)]   // would reach exactly +limit: no move
    [InlineData(-0.5f, -0.5f, -0.5f)] // exactly −limit: no move
    [InlineData(0.9f, -0.5f, 0.4f)]  // back towards the middle
    public void A_step_that_leaves_the_limits_is_not_taken_and_drops_the_pending_translation(float start, float pending, float end)
    {
        var w = new TestWorld();
        // The limit applies to the box's own x, not to its travel from the start. Height is not
        // held to it: the box is at y = 10 with a limit of 1 and still moves.
        var box = Box(start, damping: -1f, limit: 1f);
        box.AddPending(new Vector3(pending, 0f, 0f));
        w.Step();
        Assert.Equal(end, box.Transform.Position.X, 5);
        Assert.Equal(Vector3.Zero, box.PendingTranslation);

        // The next movement starts anew from where the box stayed.
        box.AddPending(new Vector3(-0.1f, 0f, 0f));
        w.Step();
        Assert.Equal(end - 0.1f, box.Transform.Position.X, 5);
    }

    [Fact]
    public void A_blocked_step_loses_the_rest_of_a_slow_drag()
    {
        var w = new TestWorld();
        var box = Box(0.8f, damping: 0f, limit: 1f);
        box.Damping = -1f;
        box.AddPending(new Vector3(0.5f, 0f, 0f));
        w.Step();
        // At damping -1 the whole 0.5 is tried at once; 0.8 + 0.5 = 1.3 is past the limit of 1, so
        // nothing moves.
        Assert.Equal(0.8f, box.Transform.Position.X, 5);
        w.Step(3);
        Assert.Equal(0.8f, box.Transform.Position.X, 5);
    }

    [Fact]
    public void Enabling_clears_the_pending_translation()
    {
        var w = new TestWorld();
        // Damping 0 releases nothing, so the 0.3 outlives the step and only switching the
        // component off and on can clear it.
        var box = Box(damping: 0f);
        box.AddPending(new Vector3(0.3f, 0f, 0f));
        w.Step();
        Assert.Equal(0.3f, box.PendingTranslation.X, 5);
        box.Enabled = false;
        box.Enabled = true;
        Assert.Equal(Vector3.Zero, box.PendingTranslation);
    }

    [Theory]
    [InlineData(960, 0.5f)]
    [InlineData(480, 1f)]
    public void Finger_movement_becomes_world_movement_scaled_to_the_picture_height(int height, float expected)
    {
        var f = new UiFixture(height * 9 / 16, height);
        var box = Box(limit: 50f);
        // The finger travels 50 pixels across. At height 960 that is 50 · 0.01 = 0.5 units; at 480
        // each pixel counts double, giving 1. The zero vertical multiplier discards the 80 pixels
        // of y travel.
        box.WorldUnitsPerPixel = 0.01f;
        box.VerticalMultiplier = 0f;
        f.Pointer.Press(new Vector2(100, 100));
        f.World.Step();
        f.Pointer.Move(new Vector2(150, 180));
        f.World.Step();
        Assert.Equal(expected, box.Transform.Position.X, 4);
        Assert.Equal(10f, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_finger_that_began_over_the_interface_does_not_drag()
    {
        var f = new UiFixture();
        f.AddImage("panel", Vector2.Zero, new Vector2(400, 400));
        var box = Box(limit: 50f);
        f.Pointer.Press(f.ToScreen(Vector2.Zero));
        f.World.Step();
        f.Pointer.MoveBy(new Vector2(300, 0));
        f.World.Step();
        Assert.Equal(0f, box.Transform.Position.X);
    }
}
