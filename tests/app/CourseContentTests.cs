/*
 * Loads the course through CourseFile and checks rules that the loader's own FindProblem is not
 * relied on to catch: the order in which obstacles appear, where tutorial triggers and relay cups
 * stand, the spacing of gates, and walls that can be broken. StageOf turns a stage level into the
 * variants its segments show, and most level-wide checks go through it. The last two tests feed
 * the loader missing, malformed or null-ridden files and expect one logged error and a usable
 * course in return.
 */
namespace Cascade.Tests.App;

using Cascade.App.Course;
using Cascade.Content;
using Cascade.Game.Flow;
using Cascade.Platform.Logging;
using Cascade.Tests.Support;

/// <summary>The shipped course against the structure the game relies on, and the fallback for a bad file.</summary>
public sealed class CourseContentTests
{
    static CourseContent Shipped()
    {
        // Load replaces a bad file instead of failing, so the tests could pass on the replacement.
        // The empty error log proves that the shipped file itself was read.
        using var log = new LogCapture();
        var course = CourseFile.Load(CourseFile.DefaultPath);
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

    /// <summary>Variant n is the layout of stage level n - 1: the segments its stage shows.</summary>
    static IEnumerable<VariantContent> StageOf(CourseContent course, int level)
    {
        // The level is both the index into the stage lengths and the index of the variant. With a
        // length of 3, level 4 gives Variants[4] of the first three segments.
        var length = StageManager.SetStageLengths[level];
        return course.Segments.Take(length).Select(s => s.Variants[level]);
    }

    /// <summary>
    /// Gives the lowest level at which any shown segment has the feature. First throws when no
    /// level has it, so a feature missing from the course fails the test too.
    /// </summary>
    static int FirstLevelWith(CourseContent course, Func<VariantContent, bool> has) =>
        Enumerable.Range(0, CourseContent.VariantCount).First(level => StageOf(course, level).Any(has));

    [Fact]
    public void The_stages_rise_from_the_taught_colour_switch_to_cups_mysteries_walls_wind_and_bars()
    {
        var course = Shipped();
        var first = StageOf(course, 0).ToList();
        Assert.All(first, v => Assert.True(v.Cup is null && v.Walls.Count + v.Winds.Count + v.Movers.Count == 0));
        for (var level = 0; level < CourseContent.VariantCount; level++)
        {
            // Colours are counted over the whole stage, not per segment, so a segment of one
            // colour is fine as long as another brings the second.
            var colours = StageOf(course, level).SelectMany(v => v.Bricks).Select(b => b.Colour).Distinct().Count();
            Assert.True(colours == 2, $"stage level {level} plays a single colour");
        }

        var cups = FirstLevelWith(course, v => v.Cup is not null);
        var mysteries = FirstLevelWith(course, v => v.Bricks.Any(b => b.Random));
        var walls = FirstLevelWith(course, v => v.Walls.Count > 0);
        var winds = FirstLevelWith(course, v => v.Winds.Count > 0);
        var bars = FirstLevelWith(course, v => v.Movers.Count > 0);
        Assert.Equal(2, cups);
        // The comparisons are strict: two kinds of obstacle that first appear at the same level
        // fail, and the message lists the five levels in order.
        Assert.True(cups < mysteries && mysteries < walls && walls < winds && winds < bars, $"{cups} {mysteries} {walls} {winds} {bars}");
    }

    [Fact]
    public void On_the_first_stage_a_tutorial_trigger_asks_for_every_change_of_colour_and_no_later_layout_has_one()
    {
        var course = Shipped();
        // Holds the colour the balls should have on reaching the next segment. It starts at the
        // default and moves on only when a row needs another one, so segments must be visited from
        // the top down.
        var colour = BrickColour.Default;
        foreach (var variant in StageOf(course, 0))
        {
            var row = variant.Bricks.Select(b => b.Colour).Distinct().ToList();
            Assert.Single(row);
            // A row in the colour the balls already have needs no prompt. For rows default, other,
            // other, default, only the second and fourth go on to the trigger checks.
            if (row[0] == colour) continue;
            // The first change is asked for always, a change back only while still needed; either
            // way the trigger must stand above the row's gates.
            var trigger = Assert.Single(variant.Tutorials);
            // A change back to the default colour must be marked as the second prompt, and a
            // change away from it must not be.
            Assert.Equal(row[0] == BrickColour.Default, trigger.IsSecond);
            Assert.True(variant.Bricks.All(b => b.Y + 1f < trigger.Y), "the trigger is above the gates");
            colour = row[0];
        }
        // The tutorial is the first stage's: a trigger on a later layout would only take itself away.
        for (var k = 0; k < course.Segments.Count; k++)
            for (var v = 1; v < CourseContent.VariantCount; v++)
                Assert.Empty(course.Segments[k].Variants[v].Tutorials);
    }

    [Fact]
    public void A_relay_cup_never_stands_in_the_last_segment_of_its_stage()
    {
        var course = Shipped();
        for (var level = 0; level < CourseContent.VariantCount; level++)
        {
            // Level 20 draws its length (3 to 6), so only its first two segments are surely not last;
            // the sixth segment is the last whenever it is shown.
            var length = level < 20 ? StageManager.SetStageLengths[level] : 3;
            for (var k = 0; k < CourseContent.SegmentCount; k++)
            {
                if (course.Segments[k].Variants[level].Cup is null) continue;
                // The inner condition comes down to k not being length - 1. With a length of 3, a
                // cup at k = 1 passes, at k = 2 fails, and at k = 3 passes because that segment is
                // not shown; k = 5 fails for any length.
                Assert.True(k < CourseContent.SegmentCount - 1 && (k >= length || k < length - 1), $"stage level {level}: a relay cup in segment {k + 1}");
            }
        }
    }

    [Fact]
    public void Gates_of_one_row_never_overlap()
    {
        foreach (var variant in Shipped().Segments.SelectMany(s => s.Variants))
        {
            foreach (var row in variant.Bricks.GroupBy(b => b.Y))
            {
                // X is the centre of a gate, so its edges lie half a width to each side. A gate at
                // 0 of width 2 ends at 1, and its right neighbour may start at 0.99 or later;
                // touching edges are allowed.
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
                // Multiplies in the best gate of each segment, with a plain gate counted as at
                // least 2. Five balls through a best gate of 3 give 15, and through a further 2
                // give 30. Max throws on a variant without gates.
                for (var j = 0; j <= k; j++) balls *= course.Segments[j].Variants[v].Bricks.Max(b => b.Random ? 5 : Math.Max(b.Value, 2));
                foreach (var wall in segment.Variants[v].Walls)
                {
                    var worldY = wall.Y - 40f * k;
                    // A fixed wall with a positive target counts as that target; any other takes
                    // the largest number for its height. Segments lie 40 units apart, so a wall at
                    // Y -10 is at -50 in segment 2, which gives 15, and at -90 in segment 3, which
                    // gives 30.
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
        // The null case writes nothing, so the path names a file that does not exist.
        if (text is not null) File.WriteAllText(path, text);
        using var log = new LogCapture();

        var course = CourseFile.Load(path);

        // Single also rules out a second report of the same fault.
        Assert.Single(log.Of(LogLevel.Error));
        Assert.Null(course.FindProblem());
    }

    [Theory]
    [InlineData("segments")]
    [InlineData("segments.0")]
    [InlineData("segments.0.variants")]
    [InlineData("segments.0.variants.0")]
    [InlineData("segments.0.variants.0.bricks")]
    [InlineData("segments.0.variants.0.bricks.0")]
    [InlineData("segments.0.variants.0.ledges")]
    public void A_null_where_the_course_has_a_list_or_a_piece_is_reported_and_replaced(string where)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(CourseFile.DefaultPath))!;
        var parts = where.Split('.');
        var node = root;
        // Walks to the parent of the last part: numbers index arrays, and other parts are looked
        // up as keys. For "segments.0.variants" it stops at the first segment, whose variants are
        // then set to null.
        foreach (var part in parts[..^1]) node = int.TryParse(part, out var i) ? node[i]! : node[Key(node, part)]!;
        if (int.TryParse(parts[^1], out var index)) node.AsArray()[index] = null;
        else node[Key(node, parts[^1])] = null;
        using var temp = new TempDirectory();
        var path = Path.Combine(temp.Path, "course.json");
        File.WriteAllText(path, root.ToJsonString());
        using var log = new LogCapture();

        var course = CourseFile.Load(path);

        Assert.Single(log.Of(LogLevel.Error));
        Assert.Null(course.FindProblem());
    }

    // The file's keys may be written in any case.
    static string Key(System.Text.Json.Nodes.JsonNode node, string name) =>
        node.AsObject().Select(p => p.Key).FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) ?? name;
}
