/*
 * Holds the pieces of one segment layout as read from the course JSON, and checks that their
 * numbers are usable. CourseContent.FindProblem runs the check on each variant and puts the
 * segment and variant number in front of the message. The check stops at the first fault, so null
 * entries must be ruled out before the loops read any piece's members.
 */
namespace Cascade.Content;

/// <summary>One layout of a segment: its calc bricks and the static pieces that shape the stream.</summary>
public sealed class VariantContent
{
    public List<BrickContent> Bricks { get; init; } = [];
    public List<LedgeContent> Ledges { get; init; } = [];
    public List<PegContent> Pegs { get; init; } = [];
    public List<WallContent> Walls { get; init; } = [];
    public List<WindContent> Winds { get; init; } = [];
    public List<MoverContent> Movers { get; init; } = [];

    /// <summary>Tutorial triggers that call up the colour overlay (first stage only).</summary>
    public List<TutorialTriggerContent> Tutorials { get; init; } = [];

    /// <summary>The relay cup at the bottom of the segment, if any.</summary>
    public RelayCupContent? Cup { get; init; }

    /// <summary>Height of the camera trigger; a variant with a relay cup puts it above the cup.</summary>
    public float CameraY { get; init; } = SegmentGeometry.CameraTriggerY;

    /// <summary>
    /// RespectNullableAnnotations does not cover list elements, so a null inside a JSON array gets
    /// as far as this check.
    /// </summary>
    static bool HasNull<T>(List<T> pieces) where T : class => pieces.Contains(null!);

    public string? FindProblem()
    {
        if (HasNull(Bricks) || HasNull(Ledges) || HasNull(Pegs) || HasNull(Walls) || HasNull(Movers) || HasNull(Winds) || HasNull(Tutorials))
            return "a piece is null";
        if (Bricks.Count == 0) return "no calc brick";
        if (Bricks.Count > CourseContent.MaxBricks) return $"{Bricks.Count} bricks, at most {CourseContent.MaxBricks}";
        foreach (var b in Bricks)
        {
            // The width test is negated so that NaN fails as well: NaN > 0.5 is false.
            if (!float.IsFinite(b.X) || !float.IsFinite(b.Y) || !(b.Width > 0.5f)) return "a brick has no usable place or width";
            // A brick 7 wide at x 3.5 reaches 3.5 + 3.5 = 7, exactly the wall; the extra 0.01
            // leaves room for float rounding.
            if (MathF.Abs(b.X) + b.Width / 2f > CourseContent.HalfWidth + 0.01f) return "a brick reaches past the walls";
            if (b.Value is < 0 or > 8) return $"a brick has the value {b.Value}";
            if (b.Y is < SegmentGeometry.LowestPieceY or > SegmentGeometry.HighestPieceY) return "a brick lies outside the segment";
        }
        foreach (var l in Ledges)
            if (!float.IsFinite(l.X) || !float.IsFinite(l.Y) || !float.IsFinite(l.Angle) || !(l.Width > 0f)) return "a ledge has no usable place";
        foreach (var p in Pegs)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return "a peg has no usable place";
        foreach (var w in Walls)
            if (!float.IsFinite(w.Y) || w.Y is < SegmentGeometry.LowestPieceY or > SegmentGeometry.HighestPieceY || w.Target < 0) return "a count wall has no usable place or target";
        foreach (var m in Movers)
            if (!float.IsFinite(m.X) || !float.IsFinite(m.Y) || !(m.Width > 0f) || !(m.Duration > 0f)) return "a moving bar has no usable place, width or duration";
        foreach (var w in Winds)
            if (!float.IsFinite(w.X) || !float.IsFinite(w.Y) || !(w.Width > 0f) || !(w.Height > 0f)) return "a wind area has no usable place or size";
        foreach (var t in Tutorials)
            if (!float.IsFinite(t.Y) || t.Y is < SegmentGeometry.LowestPieceY or > SegmentGeometry.HighestPieceY) return "a tutorial trigger lies outside the segment";
        // RelayCupLimit comes to 7 - 2.6 - 0.3 - 0.3, about 3.8, so a cup at x 3.5 passes and one
        // at 4 fails.
        if (Cup is { } cup && (!float.IsFinite(cup.X) || MathF.Abs(cup.X) > SegmentGeometry.RelayCupLimit || cup.Y is < SegmentGeometry.LowestPieceY or > SegmentGeometry.HighestPieceY))
            return "the relay cup has no usable place";
        // The floor is -22 and not LowestPieceY (-17), which would reject the default trigger
        // height of -20.
        if (!float.IsFinite(CameraY) || CameraY is < -22f or > SegmentGeometry.HighestPieceY) return "the camera trigger lies outside the segment";
        return null;
    }
}
