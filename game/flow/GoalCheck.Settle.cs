namespace Cascade.Game.Flow;

using Cascade.Game.Balls;
using Cascade.Platform.Engine;

/// <summary>
/// Settling: a counted ball that has come to rest in the cup becomes part of it (kinematic, a
/// child of the cup, so it sinks and bounces with it). A full cup holds up to two thousand balls;
/// solved as a live pile they cost more than all the rest of the stage. Nothing the player sees
/// changes: the pile is at rest, a ball landing on it still meets it, and the clear's blast and
/// every switch-off hand the balls back to the physics first.
/// </summary>
public sealed partial class GoalCheck
{
    /// <summary>A counted ball slower than this, world units per second, is at rest.</summary>
    public const float SettleSpeed = 0.25f;

    /// <summary>Fixed steps in a row a counted ball must be at rest before it settles (0.5 s).</summary>
    public const int SettleSteps = 25;

    readonly List<BallState> counted = new(BallPoolingManager.PoolSize);

    /// <summary>Balls that have settled in the cup this attempt.</summary>
    public int SettledCount { get; private set; }

    void Track(BallState ball) => counted.Add(ball);

    protected override void FixedUpdate()
    {
        for (var i = counted.Count - 1; i >= 0; i--)
        {
            var ball = counted[i];
            if (!ball.GameObject.ActiveSelf || !ball.isGoal)
            {
                RemoveAt(i);
                continue;
            }
            if (!ball.RestedFor(SettleSpeed, SettleSteps)) continue;
            ball.Settle(Transform);
            SettledCount++;
            RemoveAt(i);
        }
    }

    // Order does not matter: swap the last one in.
    void RemoveAt(int i)
    {
        var last = counted.Count - 1;
        counted[i] = counted[last];
        counted.RemoveAt(last);
    }

    /// <summary>A settled ball the blast reaches goes back to the physics, where the blast can throw it; the rest stay settled.</summary>
    void Release(BallState ball)
    {
        if (!ball.isSettled) return;
        ball.Unsettle();
        counted.Add(ball);
    }

    /// <summary>
    /// Settled balls are not under the pool's parent, so the drop box's reset does not see them:
    /// the cup hands them back to the pool itself. A ball the box already returned is off and skipped.
    /// </summary>
    void ResetSettling()
    {
        var pool = BallPoolingManager.instance;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<BallState>() is not { isSettled: true } ball) continue;
            ball.Unsettle();
            if (!ball.GameObject.ActiveSelf) continue;
            if (Registration.IsTaken(pool)) pool!.ReturnBall(ball);
            ball.GameObject.SetActive(false);
        }
        counted.Clear();
        SettledCount = 0;
    }
}
