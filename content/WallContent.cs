namespace Cascade.Content;

/// <summary>A count wall across the course at height y: target 0 draws one when shown; fixed keeps it.</summary>
public sealed class WallContent
{
    public float Y { get; init; }
    public int Target { get; init; }
    public bool Fixed { get; init; }
}
