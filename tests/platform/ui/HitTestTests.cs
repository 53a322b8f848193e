/*
 * Asks UiEvents which graphics lie under a screen point and in what order, without sending any
 * pointer input. Points are given in canvas units and converted by the fixture. The tests change
 * draw order, transforms and the switches that block hits, then ask again at once, with no frame
 * step, so changes must take effect immediately.
 */
namespace Cascade.Tests.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

public sealed class HitTestTests : IDisposable
{
    public void Dispose() => UiFixture.ResetScreen();

    [Fact]
    public void Overlapping_widgets_are_reported_top_most_first()
    {
        var f = new UiFixture();
        var back = f.AddImage("back", Vector2.Zero, new Vector2(400, 400));
        // Front covers x from −100 to 300, back from −200 to 200 and the child from −25 to 25, so
        // x = 10 lies in all three.
        var front = f.AddImage("front", new Vector2(100, 0), new Vector2(400, 400));
        var child = f.AddImage("child", Vector2.Zero, new Vector2(50, 50), back.Transform);
        var hits = new List<Graphic>();

        // Both siblings overlap at x = 50; the later sibling draws on top, above the earlier one's child.
        Assert.Equal(3, UiEvents.RaycastAll(f.ToScreen(new Vector2(10, 0)), hits));
        Assert.Equal(new Graphic[] { front, child, back }, hits);
        // At x = −150 only back is left, and x = −300 is outside everything.
        Assert.Same(back, UiEvents.RaycastTop(f.ToScreen(new Vector2(-150, 0))));
        Assert.False(UiEvents.IsPointerOverUi(f.ToScreen(new Vector2(-300, 0))));

        // Sort order beats hierarchy order: the later canvas with the lower order is underneath.
        var upper = new GameObject("upper").AddComponent<Canvas>(c => c.SortOrder = 5);
        var overlay = f.AddImage("overlay", Vector2.Zero, new Vector2(20, 20), upper.Transform);
        f.Canvas.SortOrder = 10;
        // The list still holds the three earlier hits. The exact match below therefore also shows
        // that RaycastAll clears it first.
        UiEvents.RaycastAll(f.ToScreen(Vector2.Zero), hits);
        Assert.Equal(new Graphic[] { front, child, back, overlay }, hits);
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_move_the_hit_area()
    {
        var f = new UiFixture();
        var diamond = f.AddImage("diamond", Vector2.Zero, new Vector2(200, 200));
        // The corners now point along the axes, 141.4 from the centre, so (135, 0) is inside. The
        // sides are still 100 away, and (95, 95) is 134.4 out in the direction of a side.
        diamond.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

        // Turned 45°, the corner of the unturned square is outside; a point along the axis past the old edge is inside.
        Assert.False(UiEvents.IsPointerOverUi(f.ToScreen(new Vector2(95, 95))));
        Assert.True(UiEvents.IsPointerOverUi(f.ToScreen(new Vector2(135, 0))));

        diamond.Transform.LocalRotation = Quaternion.Identity;
        // The half sizes become 200 and 50, so x = 190 is inside and y = 60 is outside.
        diamond.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        Assert.True(UiEvents.IsPointerOverUi(f.ToScreen(new Vector2(190, 0))));
        Assert.False(UiEvents.IsPointerOverUi(f.ToScreen(new Vector2(0, 60))));

        // A parent's turn carries its children with it.
        diamond.Transform.LocalScale = Vector3.One;
        var arm = f.AddImage("arm", new Vector2(300, 0), new Vector2(40, 40), diamond.Transform);
        // A quarter turn carries the arm from (300, 0) to (0, 300) and leaves nothing at its old
        // place.
        diamond.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.Same(arm, UiEvents.RaycastTop(f.ToScreen(new Vector2(0, 300))));
        Assert.Null(UiEvents.RaycastTop(f.ToScreen(new Vector2(300, 0))));
    }

    [Fact]
    public void Only_live_raycast_targets_take_hits()
    {
        var f = new UiFixture();
        var image = f.AddImage("image", Vector2.Zero, new Vector2(100, 100));
        var at = f.ToScreen(Vector2.Zero);
        // Image and label share one object and so one rectangle; only their RaycastTarget flags
        // decide which takes the hit.
        var label = image.GameObject.AddComponent<Text>();
        label.Value = "label";

        image.RaycastTarget = false;
        Assert.False(UiEvents.IsPointerOverUi(at)); // labels take no hits by default
        label.RaycastTarget = true;
        Assert.True(UiEvents.IsPointerOverUi(at));
        label.RaycastTarget = false;
        image.RaycastTarget = true;

        image.GameObject.SetActive(false);
        Assert.False(UiEvents.IsPointerOverUi(at));
        image.GameObject.SetActive(true);
        // The group sits on the canvas, above the image, so its setting must reach down to
        // children.
        var group = f.Canvas.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        Assert.False(UiEvents.IsPointerOverUi(at));
        // Each switch is put back before the next is tried, so that a miss has only one possible
        // cause.
        group.BlocksRaycasts = true;
        f.Canvas.Enabled = false;
        Assert.False(UiEvents.IsPointerOverUi(at));
    }
}
