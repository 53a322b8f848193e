namespace Cascade.Content;

/// <summary>A static board: centre (segment-local), length and slope in degrees.</summary>
public sealed class LedgeContent
{
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; } = 4f;
    public float Angle { get; init; }
}
