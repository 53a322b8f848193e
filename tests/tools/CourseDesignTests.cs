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
}
