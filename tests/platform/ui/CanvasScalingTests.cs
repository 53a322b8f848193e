/*
 * Checks how canvas units map to screen pixels at several picture sizes, and how anchors,
 * stretching and parent scale feed into a rectangle's place on the screen. The tests build
 * rectangles below the fixture's canvas and compare their screen positions with values worked out
 * from the scale factor.
 */
namespace Cascade.Tests.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Ui;

public sealed class CanvasScalingTests : IDisposable
{
    public void Dispose() => UiFixture.ResetScreen();

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 1280, 0.6666667f)]
    public void The_canvas_matches_the_picture_width(int width, int height, float scale)
    {
        var f = new UiFixture(width, height);
        // The scale is the width over 1080: 720 / 1080 = 0.6667. The canvas is therefore 1080
        // units wide at each of these sizes.
        Assert.Equal(scale, f.Canvas.ScaleFactor, 5);
        Assert.Equal(1080f, f.Canvas.CanvasSize.X, 2);

        // Anchored to the upper-right corner, 100 units in from each edge, 200 units square.
        var rect = RectTransform.Create("corner", f.Canvas.Transform, new Vector2(-100, -100), new Vector2(200, 200));
        rect.SetAnchors(Vector2.One);
        rect.Pivot = Vector2.One;
        var box = rect.GetScreenRect();
        // The right edge is 100 units in and the box is 200 wide, so its left edge is 300 in: 720
        // − 300 · 0.6667 = 520.
        Assert.Equal(width - 300 * scale, box.X, 2);
        Assert.Equal(height - 300 * scale, box.Y, 2);
        Assert.Equal(200 * scale, box.Width, 2);
        // ScreenPosition is where the pivot lies, and this pivot is the upper-right corner.
        Assert.Equal(rect.GetScreenRect().Max, rect.ScreenPosition);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_screen_positions_round_trip()
    {
        var f = new UiFixture(720, 1280);
        var panel = RectTransform.Create("panel", f.Canvas.Transform, new Vector2(0, 200), new Vector2(600, 300));
        var fill = RectTransform.Create("fill", panel.Transform, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        fill.SizeDelta = new Vector2(-20, -20);
        // On a stretched rectangle SizeDelta is added to the parent's size: 600 − 20 and 300 − 20.
        Assert.Equal(new Vector2(580, 280), fill.Size);
        Assert.Equal(panel.ScreenPosition, fill.ScreenPosition);

        var target = new Vector2(100, 900);
        // Scaling the parent means SetScreenPosition has to undo that scale to reach the target.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var item = RectTransform.Create("item", panel.Transform, Vector2.Zero, new Vector2(10, 10));
        Assert.True(item.SetScreenPosition(target));
        Assert.Equal(target.X, item.ScreenPosition.X, 3);
        Assert.Equal(target.Y, item.ScreenPosition.Y, 3);
        Assert.True(item.ScreenToLocal(target, out var local));
        Assert.True(local.Length() < 1e-3f);
        Assert.Equal(target, f.Canvas.CanvasToScreen(f.Canvas.ScreenToCanvas(target)));
    }
}
