/*
 * Checks the balance picture at two depths. Most tests build the plot model in memory from the
 * shared three-level run and read its series and annotations back, so no renderer is involved; the
 * last goes through TryWrite and inspects the bytes on disk. Series are found by type, title,
 * stack group or line style, so renaming or restyling one in BalancePicture can break a lookup
 * here.
 */
namespace Cascade.Tests.Tools;

using Cascade.Tests.Support;
using Cascade.Tools.BalancePlot;

public sealed class BalancePictureTests
{
    /// <summary>
    /// Clears and fails add up to 4 on every line, matching the seeds: 4 passed below, and each
    /// failure list is as long as its fails; otherwise the stacked shares would miss 100.
    /// </summary>
    static readonly LevelLine[] Levels =
    [
        new(0, 4, 0, 97f, 14f, []),
        new(1, 2, 2, 51f, 20f, ["wall", "under 50"]),
        new(2, 0, 4, 12f, 30f, ["tally 0", "tally 0", "timeout", "wall"]),
    ];

    [Fact]
    public void The_picture_stacks_the_outcomes_of_every_level_to_the_whole_of_its_seeds()
    {
        var model = BalancePicture.Build(Levels, seeds: 4);
        var columns = model.Series.OfType<OxyPlot.Series.BarSeries>().ToArray();

        Assert.Equal(1 + LevelLine.FailureKinds.Length, columns.Length);
        for (var level = 0; level < Levels.Length; level++)
            Assert.Equal(100.0, columns.Sum(c => c.Items[level].Value), 6);
        // Two of level 2's four seeds failed this way: 100 × 2 / 4 = 50.
        Assert.Equal(50.0, columns.Single(c => c.Title == "failed: tally 0").Items[2].Value);
        var goal = model.Series.OfType<OxyPlot.Series.LineSeries>().Single();
        Assert.Equal([97.0, 51.0, 12.0], goal.Points.Select(p => p.Y));
    }

    [Fact]
    public void Every_level_is_shaded_with_its_target_band_and_each_test_stage_is_followed_by_a_release()
    {
        var model = BalancePicture.Build(Levels, seeds: 4);
        var bands = model.Annotations.OfType<OxyPlot.Annotations.RectangleAnnotation>().ToArray();

        Assert.Equal(Levels.Length, bands.Length);
        Assert.Equal([(98.0, 100.0), (95.0, 100.0), (95.0, 100.0)], bands.Select(b => (b.MinimumY, b.MaximumY)));
        Assert.Equal([-0.5, 0.5, 1.5], bands.Select(b => b.MinimumX));
        foreach (var test in TargetBand.TestLevels)
        {
            Assert.Equal(new TargetBand(65, 75), TargetBand.For(test));
            Assert.Equal(new TargetBand(95, 100), TargetBand.For(test + 1));
        }
        Assert.Equal(new TargetBand(90, 95), TargetBand.For(9));
        Assert.Equal(new TargetBand(85, 90), TargetBand.For(40));
    }

    [Fact]
    public void A_second_run_beside_adds_its_clear_share_by_level_and_its_median_goal_and_leaves_a_level_it_lacks_empty()
    {
        // Out of order and without level 1, so a match by position instead of level number would
        // show.
        LevelLine[] perfect = [new(2, 4, 0, 300f, 25f, []), new(0, 4, 0, 120f, 12f, [])];
        var model = BalancePicture.Build(Levels, seeds: 4, new BalancePicture.Beside(perfect, "person-like bot", "perfect bot"));

        var beside = model.Series.OfType<OxyPlot.Series.BarSeries>().Single(c => c.StackGroup == "beside");
        Assert.Equal([100.0, 0.0, 100.0], beside.Items.Select(i => i.Value));
        Assert.Equal("cleared (person-like bot)", model.Series.OfType<OxyPlot.Series.BarSeries>().First().Title);
        var dashed = model.Series.OfType<OxyPlot.Series.LineSeries>().Single(l => l.LineStyle == OxyPlot.LineStyle.Dash);
        Assert.Equal(120.0, dashed.Points[0].Y);
        // The missing level has a bar of 0 but a goal of NaN, as a 0 would draw the dashed line
        // down to the axis.
        Assert.True(double.IsNaN(dashed.Points[1].Y));
        Assert.Equal(300.0, dashed.Points[2].Y);
    }

    [Theory]
    [InlineData("balance.svg", "<svg")]
    [InlineData("balance.png", "\u0089PNG")]
    public void The_picture_is_written_in_the_format_its_name_asks_for(string name, string start)
    {
        using var temp = new TempDirectory();
        var file = temp.File(name);

        Assert.True(BalancePicture.TryWrite(file, Levels, 4, out var error), error);

        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length > 2000);
        // Latin-1 turns each byte into one character, so the PNG signature's 0x89 byte can be
        // compared as text.
        Assert.Contains(start, System.Text.Encoding.Latin1.GetString(bytes, 0, Math.Min(bytes.Length, 400)));
        // Also catches a temporary file left beside the picture.
        Assert.Single(Directory.GetFiles(temp.Path));
    }
}
