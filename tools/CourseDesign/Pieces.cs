namespace Cascade.Tools.CourseDesign;

using Cascade.Content;

/// <summary>
/// The pieces layouts are made of, in segment-local units: x from −7 to 7, pieces between y 9 and
/// y −17. Every call makes new objects, so no two variants share a list a later step could change.
/// </summary>
internal static class Pieces
{
    public static BrickContent Gate(float x, float width, int value, BrickColour colour, bool random = false, float y = SegmentGeometry.RowY) =>
        new() { X = x, Y = y, Width = width, Value = value, Colour = colour, Random = random };

    public static LedgeContent Board(float x, float y, float width, float angle) => new() { X = x, Y = y, Width = width, Angle = angle };

    public static PegContent Post(float x, float y) => new() { X = x, Y = y };

    public static BrickColour Flip(BrickColour colour) => colour == BrickColour.Default ? BrickColour.Other : BrickColour.Default;

    /// <summary>Two boards that gather the stream from above into the middle five units of the course.</summary>
    public static List<LedgeContent> Funnel() => [Board(-4.8f, 6.3f, 5.7f, -38.5f), Board(4.8f, 6.3f, 5.7f, 38.5f)];

    /// <summary>Posts that spread a stream leaving a gate, so the next row sees it wide.</summary>
    public static List<PegContent> SpreadWide() => [Post(-4.5f, -8f), Post(0f, -8.5f), Post(4.5f, -8f), Post(-2.2f, -12.5f), Post(2.2f, -12.5f)];

    /// <summary>Three posts that spread a stream a little.</summary>
    public static List<PegContent> SpreadNarrow() => [Post(-3f, -9f), Post(3f, -9f), Post(0f, -13f)];
}
