namespace Cascade.Tools.CourseDesign;

using Cascade.Content;

/// <summary>
/// The course as designed: the plan turned into the six segments of 21 variants the game loads,
/// refused when it breaks what the game relies on or a limit of the levers.
/// </summary>
internal static class DesignedCourse
{
    /// <summary>Variants 1 to 20 also serve the random stages, in any stage length.</summary>
    public const int RandomPoolSize = 20;

    public static CourseContent Build()
    {
        var levels = CoursePlan.Levels();
        if (levels.Length != CourseContent.VariantCount || levels.Any(row => row.Length != CourseContent.SegmentCount))
            throw new InvalidOperationException($"the plan must hold {CourseContent.VariantCount} rows of {CourseContent.SegmentCount} layouts");
        var course = new CourseContent();
        for (var s = 0; s < CourseContent.SegmentCount; s++)
            course.Segments.Add(new SegmentContent { Variants = [.. levels.Select(row => row[s])] });
        var problem = course.FindProblem() ?? FindBrokenLever(course);
        return problem is null ? course : throw new InvalidOperationException($"the designed course is not usable: {problem}");
    }

    /// <summary>The first place where the course breaks a limit of <see cref="Levers"/>, or null.</summary>
    public static string? FindBrokenLever(CourseContent course)
    {
        for (var s = 0; s < course.Segments.Count; s++)
        {
            var variants = course.Segments[s].Variants;
            for (var v = 0; v < variants.Count; v++)
            {
                if (variants[v].Walls.Any(w => w.Fixed && w.Target > Levers.WallBurstLimit))
                    return $"segment {s + 1} variant {v + 1}: a count wall asks for more than {Levers.WallBurstLimit} balls";
                if (s == Levers.SegmentUnderTopRow && v < RandomPoolSize && IsTrapRow(variants[v]))
                    return $"segment {s + 1} variant {v + 1}: a trap row right under the top row's free stream";
            }
        }
        return null;
    }

    /// <summary>
    /// A rich gate flanked by gates of the other colour wider than half of it: a spread stream
    /// lands on the flanks about as often as on the rich gate. The slim gates by the walls of a
    /// funnel are not a trap.
    /// </summary>
    public static bool IsTrapRow(VariantContent variant) =>
        variant.Bricks.Any(centre => variant.Bricks.Count(flank => flank.Y == centre.Y && flank.Colour != centre.Colour
            && MathF.Abs(flank.X - centre.X) > centre.Width / 2f && flank.Width > centre.Width / 2f) == 2);
}
