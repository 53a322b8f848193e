namespace Cascade.Content;

/// <summary>A calc brick: centre (segment-local), width, value (0: drawn when shown), colour, random.</summary>
public sealed class BrickContent
{
    public float X { get; init; }
    public float Y { get; init; } = SegmentGeometry.RowY;
    public float Width { get; init; } = 7f;
    public int Value { get; init; }
    public BrickColour Colour { get; init; }
    public bool Random { get; init; }
}
