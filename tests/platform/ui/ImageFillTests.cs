/*
 * Checks how far a UI image is filled and what shape that fill takes. Setting FillAmount on an
 * image brings the value into the range 0 to 1, while ImageFill.Build writes the filled part of a
 * unit square into a caller's span as a triangle fan and returns the number of points used. The
 * tests measure that fan by its area and by where it begins and ends.
 */
namespace Cascade.Tests.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Ui;

public sealed class ImageFillTests : IDisposable
{
    /// <summary>
    /// UiFixture writes the static Screen size, so it is put back after each test to keep later
    /// tests independent of this one.
    /// </summary>
    public void Dispose() => UiFixture.ResetScreen();

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        var f = new UiFixture();
        var image = f.AddImage("bar", Vector2.Zero, new Vector2(100, 10));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]  // radial sweeps by angle: every eighth ends at a corner or mid-edge
    [InlineData(FillMethod.Radial360, 2, 0.375f)]
    [InlineData(FillMethod.Radial360, 1, 0.625f)]
    [InlineData(FillMethod.Radial360, 3, 1f)]
    public void The_filled_area_is_the_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        // Seven slots are enough for a centre, a start point, four corners and an end point.
        Span<Vector2> fan = stackalloc Vector2[7];
        var n = ImageFill.Build(method, origin, clockwise: true, amount, fan);
        var area = 0f;
        // Sums the triangles (0, k, k+1), each half the size of a cross product; the absolute
        // value makes winding irrelevant. For an eighth with points (0.5, 0.5), (0.5, 0), (0, 0)
        // the cross product is -0.25, which gives 0.125.
        for (var k = 1; k < n - 1; k++)
        {
            var a = fan[k] - fan[0];
            var b = fan[k + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        Assert.Equal(amount, area, 4);
    }

    [Fact]
    public void Fills_start_at_their_origin()
    {
        Span<Vector2> fan = stackalloc Vector2[7];
        ImageFill.Build(FillMethod.Horizontal, 1, true, 0.25f, fan);
        Assert.Equal(0.75f, fan[0].X, 5); // from the right edge
        var n = ImageFill.Build(FillMethod.Radial360, 0, true, 0.125f, fan);
        // Clockwise from the bottom centre to the lower-left corner.
        Assert.Equal(new Vector2(0.5f, 0f), fan[1]);
        // The span is reused between calls, so only the first n entries belong to the latest fill.
        Assert.Equal(0f, fan[n - 1].X, 4);
        Assert.Equal(0f, fan[n - 1].Y, 4);
        Assert.Equal(0, ImageFill.Build(FillMethod.Radial360, 0, true, 0f, fan));

        // A tenth of a turn counter-clockwise from the right edge ends 36° up.
        n = ImageFill.Build(FillMethod.Radial360, 1, false, 0.1f, fan);
        // An angle under 45° stays on the right edge: X is 1 and Y is 0.5 + 0.5 · tan 36°, about
        // 0.863.
        var end = fan[n - 1] - new Vector2(0.5f, 0.5f);
        Assert.Equal(36f, MathF.Atan2(end.Y, end.X) * 180f / MathF.PI, 3);
        Assert.Equal(1f, fan[n - 1].X, 5);
    }
}
