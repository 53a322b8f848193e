using Cascade.App;
using Cascade.Platform;

namespace Cascade.Tests.App;

/// <summary>The shipped course against the structure the game relies on, and the fallback for a bad file.</summary>
public sealed class CourseContentTests
{
    static CourseContent Shipped()
    {
        using var log = new LogCapture();
        var course = CourseContent.Load(CourseContent.DefaultPath);
        Assert.Empty(log.Of(LogLevel.Error));
        return course;
    }

    [Fact]
    public void The_shipped_course_has_six_segments_of_twenty_one_usable_variants()
    {
        var course = Shipped();
        Assert.Null(course.FindProblem());
        Assert.Equal(CourseContent.SegmentCount, course.Segments.Count);
        Assert.All(course.Segments, s => Assert.Equal(CourseContent.VariantCount, s.Variants.Count));
    }

    [Fact]
    public void The_first_stage_uses_one_colour_and_every_later_variant_both()
    {
        var course = Shipped();
        foreach (var segment in course.Segments)
        {
            Assert.All(segment.Variants[0].Bricks, b => Assert.Equal(BrickColour.Default, b.Colour));
            for (var v = 1; v < segment.Variants.Count; v++)
            {
                var colours = segment.Variants[v].Bricks.Select(b => b.Colour).Distinct().Count();
                Assert.True(colours == 2, $"variant {v + 1} has a single colour");
            }
        }
        Assert.Contains(course.Segments.SelectMany(s => s.Variants).SelectMany(v => v.Bricks), b => b.Random);
    }

    [Fact]
    public void Gates_of_one_row_never_overlap()
    {
        foreach (var variant in Shipped().Segments.SelectMany(s => s.Variants))
        {
            foreach (var row in variant.Bricks.GroupBy(b => b.Y))
            {
                var spans = row.OrderBy(b => b.X).Select(b => (Left: b.X - b.Width / 2f, Right: b.X + b.Width / 2f)).ToList();
                for (var i = 1; i < spans.Count; i++) Assert.True(spans[i].Left >= spans[i - 1].Right - 0.01f);
            }
        }
    }

    [Fact]
    public void Every_count_wall_can_be_broken_by_the_balls_a_player_can_have_there()
    {
        const int fewestStartingBalls = 5;
        var course = Shipped();
        for (var k = 0; k < course.Segments.Count; k++)
        {
            var segment = course.Segments[k];
            for (var v = 0; v < segment.Variants.Count; v++)
            {
                // The balls a player can have at segment k: the fewest starting balls through the
                // best gate of every row down to and including this segment's (a random gate draws 5 or more).
                var balls = (long)fewestStartingBalls;
                for (var j = 0; j <= k; j++) balls *= course.Segments[j].Variants[v].Bricks.Max(b => b.Random ? 5 : Math.Max(b.Value, 2));
                foreach (var wall in segment.Variants[v].Walls)
                {
                    var worldY = wall.Y - 40f * k;
                    var largest = wall.Fixed && wall.Target > 0 ? wall.Target : worldY > -55f ? 15 : 30;
                    Assert.True(balls >= largest, $"segment {k + 1} variant {v + 1}: a wall of up to {largest} against {balls} balls");
                }
            }
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"segments\": [ { \"variants\": [] } ] }")]
    [InlineData("{ not json")]
    public void A_missing_or_broken_course_is_reported_and_replaced(string? text)
    {
        using var temp = new TempDirectory();
        var path = Path.Combine(temp.Path, "course.json");
        if (text is not null) File.WriteAllText(path, text);
        using var log = new LogCapture();

        var course = CourseContent.Load(path);

        Assert.Single(log.Of(LogLevel.Error));
        Assert.Null(course.FindProblem());
    }
}
