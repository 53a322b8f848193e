/*
 * Compares three views of the course: the JSON text at CourseFile.DefaultPath, the course
 * DesignedCourse.Build makes, and the one CourseContent.Parse reads. Text equality between the
 * first two forces the file to be written again after a design change, and parsing then writing
 * back exposes a field that the reader drops. The remaining tests feed chosen layouts to the
 * design's own checks, IsTrapRow and FindBrokenLever.
 */
namespace Cascade.Tests.Tools;

using Cascade.App.Course;
using Cascade.Content;
using Cascade.Tools.CourseDesign;

/// <summary>The course the game ships is the one the design tool builds, and the two read and write the same fields.</summary>
public sealed class CourseDesignTests
{
    static readonly string Shipped = File.ReadAllText(CourseFile.DefaultPath);

    [Fact]
    public void The_shipped_course_is_exactly_what_the_design_writes()
    {
        var designed = CourseJson.Write(DesignedCourse.Build());

        // On a difference, name the first line that differs rather than dumping 7000 lines.
        var a = designed.Split('\n');
        var b = Shipped.Split('\n');
        var line = Enumerable.Range(0, Math.Min(a.Length, b.Length)).FirstOrDefault(i => a[i] != b[i], -1);
        Assert.True(designed == Shipped,
            $"app/content/course.json is not what tools/CourseDesign writes (line {(line < 0 ? Math.Min(a.Length, b.Length) + 1 : line + 1)}): run it to write the file again");
    }

    [Fact]
    public void The_game_reads_back_every_field_the_design_writes()
    {
        var read = CourseContent.Parse(Shipped)!;

        Assert.Null(read.FindProblem());
        Assert.Equal(Shipped, CourseJson.Write(read));
    }

    public static TheoryData<string, bool> Rows => new()
    {
        { "trap", true },
        { "trap under a poured stream", true },
        { "trap under a free stream", false },
        { "funnel with spill of the other colour", false },
        { "pins of mixed colours", true },
        { "mixed pair", false },
    };

    /// <summary>
    /// The row "mixed pair" reaches the discard arm, and so would any name without an arm of its
    /// own; a new row needs one here.
    /// </summary>
    static VariantContent Row(string name) => name switch
    {
        "trap" => Layouts.Trap(2, BrickColour.Other),
        "trap under a poured stream" => Levers.TrapRow(StreamAbove.Poured, 2, BrickColour.Default),
        "trap under a free stream" => Levers.TrapRow(StreamAbove.Free, 2, BrickColour.Default),
        "funnel with spill of the other colour" => Layouts.Funnel(3, BrickColour.Default, BrickColour.Other),
        "pins of mixed colours" => Layouts.Pins((2, 3, 2), (BrickColour.Default, BrickColour.Other, BrickColour.Default)),
        _ => Layouts.Mixed((2, BrickColour.Default), (3, BrickColour.Other)),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_trap_row_is_a_rich_gate_between_wide_flanks_of_the_other_colour(string row, bool isTrap) =>
        Assert.Equal(isTrap, DesignedCourse.IsTrapRow(Row(row)));

    [Theory]
    [InlineData(1, 7, 0, "segment 2 variant 7: a trap row right under the top row's free stream")]
    [InlineData(1, 21, 0, null)] // the last set stage's own layout is no random stage's
    [InlineData(2, 7, 0, null)] // under the second segment, which mostly ends in a relay cup
    [InlineData(3, 1, 101, "segment 4 variant 1: a count wall asks for more than 100 balls")]
    [InlineData(3, 1, 100, null)]
    public void The_design_refuses_a_trap_under_the_top_row_in_the_random_pool_and_a_wall_that_cannot_burst(int segment, int variant, int wallTarget, string? problem)
    {
        var course = DesignedCourse.Build();
        var variants = course.Segments[segment].Variants;
        // Segment counts from 0 and variant from 1, while the message counts both from 1: (1, 7)
        // replaces Segments[1].Variants[6] and is reported as segment 2 variant 7. A wallTarget of
        // 0 puts a trap there instead of adding a wall.
        variants[variant - 1] = wallTarget > 0
            ? Obstacles.WithWall(variants[variant - 1], wallTarget)
            : Obstacles.WithCup(Layouts.Trap(2, BrickColour.Default));

        Assert.Equal(problem, DesignedCourse.FindBrokenLever(course));
    }
}
