namespace Cascade.Tools.CourseDesign;

using Cascade.Content;

/// <summary>The course as designed: the plan turned into the six segments of 21 variants the game loads.</summary>
internal static class DesignedCourse
{
    public static CourseContent Build()
    {
        var levels = CoursePlan.Levels();
        if (levels.Length != CourseContent.VariantCount || levels.Any(row => row.Length != CourseContent.SegmentCount))
            throw new InvalidOperationException($"the plan must hold {CourseContent.VariantCount} rows of {CourseContent.SegmentCount} layouts");
        var course = new CourseContent();
        for (var s = 0; s < CourseContent.SegmentCount; s++)
            course.Segments.Add(new SegmentContent { Variants = [.. levels.Select(row => row[s])] });
        return course;
    }
}
