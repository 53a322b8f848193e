namespace Cascade.Content;

/// <summary>A round post the stream bounces off.</summary>
public sealed class PegContent
{
    public float X { get; init; }
    public float Y { get; init; }
}
