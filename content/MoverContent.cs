namespace Cascade.Content;

/// <summary>A moving bar: pattern, centre (segment-local), length, cycle seconds, direction and easing name.</summary>
public sealed class MoverContent
{
    public MoverPattern Pattern { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public float Width { get; init; } = 4f;

    /// <summary>Where the pattern's target lands, segment-local x (not used by MoveXBar, whose target is a world x).</summary>
    public float ToX { get; init; } = 5f;
    public float Duration { get; init; } = 2f;
    public bool Right { get; init; } = true;
    public string Ease { get; init; } = "InOutSine";
}
