namespace Cascade.Game.Balls;

/// <summary>The physics layers the ball code gives meaning to.</summary>
public static class BallLayers
{
    /// <summary>The ordinary layer of every ball, named "Ball".</summary>
    public const int Ball = 13;

    /// <summary>Balls still falling while a relay cup fills.</summary>
    public const int Merge = 10;

    /// <summary>Layer mask of <see cref="Ball"/> (8192).</summary>
    public const int BallMask = 1 << Ball;

    /// <summary>Layer mask of <see cref="Merge"/> (1024).</summary>
    public const int MergeMask = 1 << Merge;

    /// <summary>The tag every ball carries.</summary>
    public const string Tag = "Ball";
}
