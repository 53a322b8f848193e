namespace Cascade.Game.Balls;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;

/// <summary>The ball pool: 2000 balls made when the scene starts, handed out first-in first-out.</summary>
public sealed class BallPoolingManager : Component
{
    /// <summary>Balls in the pool; it never grows.</summary>
    public const int PoolSize = 2000;

    public static BallPoolingManager? instance;

    /// <summary>Template copied 2000 times; inactive, so every pooled ball starts inactive.</summary>
    public BallState? playerBall;

    /// <summary>Parent of every pooled ball: the drop box.</summary>
    public Transform? ballParent;

    /// <summary>How many balls to make; the game uses <see cref="PoolSize"/>, small fixtures fewer.</summary>
    public int poolSize = PoolSize;

    readonly Queue<BallState> myBall = new(PoolSize);

    /// <summary>Balls free in the queue.</summary>
    public int FreeCount => myBall.Count;

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        if (!Registration.IsTaken(instance)) instance = this;
        MakeBalls();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    void MakeBalls()
    {
        if (playerBall is null || ballParent is null)
        {
            Log.Error("the ball pool has no ball template or no parent; no balls are made");
            return;
        }
        for (var i = 0; i < poolSize; i++)
        {
            var copy = GameObject.Instantiate(playerBall.GameObject, Vector3.Zero, Quaternion.Identity, ballParent);
            copy.Transform.Rotation = Rng.Rotation();
            myBall.Enqueue(copy.GetComponent<BallState>()!);
        }
        // Bodies are made now, parked, so that switching a ball on later adds nothing to the world.
        Physics.PrewarmBodies(ballParent.GameObject);
    }

    /// <summary>The oldest free ball, still inactive, or null when every ball is in play.</summary>
    public BallState? GetBall() => myBall.Count > 0 ? myBall.Dequeue() : null;

    /// <summary>Puts a ball back on the ball layer at the back of the queue; the caller disables it.</summary>
    public void ReturnBall(BallState ball)
    {
        ball.GameObject.Layer = BallLayers.Ball;
        myBall.Enqueue(ball);
    }

    public Transform? GetBallParent() => ballParent;
}
