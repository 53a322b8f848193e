namespace Cascade.Content;

/// <summary>
/// A tutorial trigger across the course at height y (segment-local): the first ball calls up the
/// colour overlay, always, or with isSecond only while the balls are not in their default colour.
/// </summary>
public sealed class TutorialTriggerContent
{
    public float Y { get; init; }
    public bool IsSecond { get; init; }
}
