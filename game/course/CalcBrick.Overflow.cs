namespace Cascade.Game.Course;

using System.Collections;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;

/// <summary>
/// Overflow mode of the last segment: the balls owed are released in paced batches once the area
/// above the brick has thinned out, and a very large debt is paid in fewer balls that count for
/// several in the goal.
/// </summary>
public sealed partial class CalcBrick
{
    /// <summary>The physics layer the crowd check counts, looked up by name.</summary>
    public const string BallLayerName = "Ball";

    /// <summary>Balls above the brick beyond which the batches wait.</summary>
    public const int CrowdLimit = 20;

    /// <summary>Balls released per batch, one per spawn offset slot.</summary>
    public const int BatchSize = 6;

    /// <summary>A debt from which the balls are thinned out and the goal step raised.</summary>
    public const int LargeDebt = 1000;

    /// <summary>Half extents of the crowd box, world units; its centre is 10 above the spawn point.</summary>
    static readonly Vector3 crowdHalfExtents = new(10f, 15f, 5f);
    static readonly Vector3 crowdBoxRise = new(0f, 10f, 0f);
    static readonly Vector3 batchVelocity = new(0f, -3f, 0f);
    static readonly string[] ballLayerNames = [BallLayerName];

    // One more slot than the limit, so that "more than 20" can be seen.
    readonly Collider[] crowd = new Collider[CrowdLimit + 1];

    [NonSerialized] Routine overflowRoutine;

    /// <summary>Waits for the crowd above the brick to thin out, then pays the owed balls in batches of 6 every 0.02 s.</summary>
    IEnumerator OverBallStartCheck()
    {
        var spawn = new Vector3(0f, Transform.Position.Y, -1.5f);
        var mask = LayerMask.GetMask(ballLayerNames);
        while (Physics.OverlapBoxNonAlloc(spawn + crowdBoxRise, crowdHalfExtents, Quaternion.Identity, crowd, mask) > CrowdLimit)
            yield return overWait;
        Array.Clear(crowd);
        if (calcValue >= 5) spawn.Y += 5f;
        // Entries from now on still raise the tally and this counter, but the batches are fixed here.
        var owed = OwedBalls(delayBallCnt * (calcValue - 1));
        delayBallCnt = owed;
        while (owed > 0)
        {
            owed = ReleaseBatch(spawn, owed);
            yield return batchWait;
        }
        overflowRoutine = default;
    }

    /// <summary>The balls to release for a debt of <paramref name="debt"/>; from 1000 on, fewer balls and a larger goal step.</summary>
    static int OwedBalls(int debt)
    {
        if (debt < LargeDebt) return debt;
        var f = Rng.Range(4, 6);
        var d = 100 * f;
        var g = debt / d;
        UIManager.instance?.SetAddValue(g);
        return d + (debt - g * d) / f;
    }

    /// <summary>Up to one ball per slot; an empty pool skips the ball but counts it as paid.</summary>
    int ReleaseBatch(Vector3 spawn, int owed)
    {
        var pool = BallPoolingManager.instance;
        for (var i = 0; i < BatchSize && owed > 0; i++, owed--)
        {
            var ball = pool?.GetBall();
            if (ball is not null) Launch(ball, spawn + 2f * SpawnOffset(i), batchVelocity);
        }
        return owed;
    }
}
