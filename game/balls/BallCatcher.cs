using Cascade.Platform;

namespace Cascade.Game;

/// <summary>A trigger volume that takes balls out of play and back into the pool.</summary>
public sealed class BallCatcher : Component
{
    /// <summary>True: takes every ball; false: only balls on the merge layer.</summary>
    public bool isLast = true;
}
