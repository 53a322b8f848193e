namespace Cascade.Game.Course;

using System.Collections;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Tween;

/// <summary>The balls in the volume: the load, the burst at the target and the fail check while the wall stands.</summary>
public sealed partial class CountWall
{
    /// <summary>Scaled seconds from reaching the target to the pieces flying apart.</summary>
    public const float BurstDelaySeconds = 0.2f;

    /// <summary>Scaled seconds between two fail checks.</summary>
    public const float FailCheckSeconds = 0.5f;

    /// <summary>Explosion that throws each piece: force, radius (world units) and upward modifier.</summary>
    public const float BurstForce = 300f, BurstRadius = 10f, BurstUpwardsModifier = 2f;

    /// <summary>Seconds a thrown piece takes to shrink to nothing.</summary>
    public const float ShrinkSeconds = 1f;

    readonly WaitForSeconds burstWait = new(BurstDelaySeconds);
    readonly WaitForSeconds failWait = new(FailCheckSeconds);

    // Balls in and out of the volume so far: any change, even one undone before the next check,
    // means the stream is still moving.
    int loadChanges;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BallLayers.Tag)) return;
        if (isFirst)
        {
            isFirst = false;
            // Its first check runs now, before this ball is counted.
            StartRoutine(FailCheckLoop());
        }
        currentWeight++;
        loadChanges++;
        AddWeight(addValue);
        if (!isCrash && currentWeight == targetWeight)
        {
            isCrash = true;
            StartRoutine(CrashWall());
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(BallLayers.Tag) || isCrash) return;
        currentWeight--;
        loadChanges++;
        AddWeight(-addValue);
    }

    /// <summary>The burst: the animator lets go, and 0.2 s later every piece is thrown, loses its collider and shrinks away in 1 s.</summary>
    public IEnumerator CrashWall()
    {
        if (myAnim is not null) myAnim.Enabled = false;
        yield return burstWait;
        AudioManager.instance?.OnNextCupSound();
        for (var i = 0; i < PieceCount; i++) ThrowPiece(i);
    }

    /// <summary>
    /// From the first ball on, at once and every 0.5 s: a wall that still stands and holds the
    /// whole tally fails the stage. So does one whose load has not changed for
    /// <see cref="GoalCheck.StallSeconds"/> while no relay cup holds balls: the balls it lacks
    /// are resting somewhere on the course above (or were never delivered by an empty pool),
    /// and without this the stage would wait for them for ever.
    /// </summary>
    public IEnumerator FailCheckLoop()
    {
        var seen = -1;
        var stalled = 0;
        while (!isCrash)
        {
            var ui = UIManager.instance;
            if (loadChanges != seen || NextCup.AnyHoldingBalls()) { seen = loadChanges; stalled = 0; }
            else stalled++;
            var stuck = currentWeight > 0 && stalled * FailCheckSeconds >= GoalCheck.StallSeconds;
            if (ui is not null && (currentWeight >= ui.GetBallCount() || stuck))
            {
                ui.OnRetryBtn(UIManager.WallStandingWords(currentWeight, targetWeight));
                yield break;
            }
            yield return failWait;
        }
    }

    void ThrowPiece(int i)
    {
        var piece = Transform.GetChild(i);
        offTemp.Enqueue(piece.GameObject);
        SetBurstPart(i, true);
        var body = At(childRb, i);
        if (body is not null)
        {
            body.IsKinematic = false;
            body.AddExplosionForce(BurstForce, piece.Position * Rng.Range(0.9f, 1.1f), BurstRadius, BurstUpwardsModifier);
        }
        var col = At(childCol, i);
        if (col is not null) col.Enabled = false;
        piece.TweenScale(Vector3.Zero, ShrinkSeconds).SetEase(Ease.Linear).OnComplete(hideFrontPieceHandler);
    }

    void HideFrontPiece()
    {
        if (offTemp.TryDequeue(out var piece)) piece.SetActive(false);
    }

    void AddWeight(float step)
    {
        if (myAnim is null) return;
        myAnim.SetFloat(WeightParameter, myAnim.GetFloat(WeightParameter) + step);
    }
}
