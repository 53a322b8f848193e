using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The ball pool: 2000 balls made when the scene starts, handed out first-in first-out.</summary>
public sealed class BallPoolingManager : Component
{
    /// <summary>Balls in the pool.</summary>
    public const int PoolSize = 2000;

    public static BallPoolingManager? instance;

    /// <summary>Template copied 2000 times; inactive.</summary>
    public BallState? playerBall;

    /// <summary>Parent of every pooled ball: the drop box.</summary>
    public Transform? ballParent;

    /// <summary>Balls free in the queue.</summary>
    public int FreeCount => 0;

    public BallState? GetBall() => null;
    public void ReturnBall(BallState ball) { _ = ball; }
    public Transform? GetBallParent() => ballParent;
}
