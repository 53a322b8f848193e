namespace Cascade.Content;

/// <summary>Where things sit in a segment, in world units, relative to the segment's origin.</summary>
public static class SegmentGeometry
{
    /// <summary>Height of one segment; the goal drops this much per extra segment.</summary>
    public const float Height = 40f;

    /// <summary>Depth of the ball plane: every ball moves at this z.</summary>
    public const float BallZ = -1.5f;

    /// <summary>Depth of the course walls and pieces, centred on the ball plane.</summary>
    public const float Depth = 3f;

    /// <summary>The usual height of a row of calc bricks.</summary>
    public const float RowY = -2f;

    public const float HighestPieceY = 9f;
    public const float LowestPieceY = -17f;

    /// <summary>The camera trigger across the bottom of every variant.</summary>
    public const float CameraTriggerY = -20f;

    /// <summary>The drop box's drag stays strictly inside ±this, clear of the walls.</summary>
    public const float DropBoxLimit = 5.4f;

    /// <summary>Half the inside width of a relay cup.</summary>
    public const float RelayCupInnerHalf = 2.6f;

    /// <summary>The thickness of a relay cup's side walls.</summary>
    public const float RelayCupWall = 0.3f;

    /// <summary>A relay cup's drag stays strictly inside ±this.</summary>
    public const float RelayCupLimit = CourseContent.HalfWidth - RelayCupInnerHalf - RelayCupWall - 0.3f;

    /// <summary>World y of segment <paramref name="index"/>'s origin.</summary>
    public static float OriginY(int index) => -Height * index;
}
