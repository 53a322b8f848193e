namespace Cascade.Content;

/// <summary>A relay cup: its centre, segment-local.</summary>
public sealed class RelayCupContent
{
    public float X { get; init; }
    public float Y { get; init; } = -14f;
}
