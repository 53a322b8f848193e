namespace Cascade.Content;

/// <summary>A wind area: centre (segment-local) and size; it blows towards the middle of the course.</summary>
public sealed class WindContent
{
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; } = 4f;
    public float Height { get; init; } = 6f;
}
