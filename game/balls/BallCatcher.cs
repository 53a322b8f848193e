namespace Cascade.Game.Balls;

using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

/// <summary>
/// A trigger volume that takes balls out of play and back into the pool. The ball tally is left
/// as it is: a caught ball has already been counted where it ends up or was lost.
/// </summary>
public sealed class BallCatcher : Component
{
    /// <summary>True: takes every ball; false: only balls on the merge layer (still falling while a relay cup fills).</summary>
    public bool isLast = true;

    public override void OnTriggerEnter(Collider other)
    {
        if (!isLast && other.GameObject.Layer != BallLayers.Merge) return;
        var ball = other.GetComponent<BallState>();
        if (ball is null) return;
        var pool = BallPoolingManager.instance;
        if (Registration.IsTaken(pool)) pool!.ReturnBall(ball);
        ball.GameObject.SetActive(false);
    }
}
