/*
 * Holds one segment's variants, which CourseContent.FindProblem requires to number exactly 21.
 */
namespace Cascade.Content;

public sealed class SegmentContent
{
    public List<VariantContent> Variants { get; init; } = [];
}
