namespace Cascade.Game.Flow;

using System.Collections;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Storage;
using Tolvane;

/// <summary>The goal cup's judgement: the clear check, the clear or failure, the blast and the haptic gate.</summary>
public sealed partial class GoalCheck
{
    /// <summary>Fewest balls in the cup for a clear.</summary>
    public const int ClearCount = 50;

    /// <summary>From this many balls a clear blasts the balls near the cup.</summary>
    public const int BlastCount = 300;

    /// <summary>Half extents of the box above the cup searched for falling balls, world units.</summary>
    public static readonly Vector3 CheckHalfExtents = new(5f, 15f, 3f);

    /// <summary>Height of the check box's centre above the cup, world units.</summary>
    public const float CheckHeight = 21f;

    /// <summary>Period of the clear check, scaled seconds.</summary>
    public const float CheckSeconds = 0.3f;

    /// <summary>Scaled seconds without a new goal ball after which balls resting above the cup no longer hold the judgement.</summary>
    public const float StallSeconds = 6f;

    /// <summary>Radius around the cup whose balls the blast reaches, world units.</summary>
    public const float BlastReach = 6f;

    /// <summary>Peak force, falloff radius and upwards modifier of the blast.</summary>
    public const float BlastForce = 4000f, BlastRadius = 10f, BlastUpwards = 2f;

    /// <summary>Where the blast comes from, relative to the cup's position.</summary>
    public static readonly Vector3 BlastOffset = new(-0.5f, 0f, 2f);

    // One ball more than the pool holds, so a full pool near the cup is never cut short.
    readonly Collider[] blastHits = new Collider[BallPoolingManager.PoolSize + 1];
    readonly WaitForSeconds clearWait = new(2f);
    readonly WaitForSeconds checkWait = new(CheckSeconds);
    readonly WaitForSeconds hapticWait = new(0.04f);
    ReopenGate hapticGate = null!;

    /// <summary>Every 0.3 s until the stage is judged: with no ball left falling above the cup, the tally becomes the balls in the cup and the stage is judged.</summary>
    IEnumerator ClearCheckLoop()
    {
        // Waits first: the loop starts with the first ball, before that ball is counted.
        var seen = currentCnt;
        var stalled = 0;
        while (!isClear)
        {
            yield return checkWait;
            if (isClear) yield break;
            var center = Transform.Position + new Vector3(0f, CheckHeight, 0f);
            // Balls above the cup keep it waiting, unless none has come in for StallSeconds: a ball
            // at rest on the course above would otherwise leave the stage unjudged for ever.
            // A relay cup that holds balls still to be poured is not a stall: the player has them.
            if (currentCnt != seen || NextCup.AnyHoldingBalls()) { seen = currentCnt; stalled = 0; }
            else stalled++;
            if (stalled * CheckSeconds < StallSeconds && Physics.CheckBox(center, CheckHalfExtents, Quaternion.Identity, BallLayers.BallMask)) continue;
            UIManager.instance?.SetNewBallCount(currentCnt);
            ClearAction();
            yield break;
        }
    }

    /// <summary>Judges the stage: fewer than 50 balls fail it through the interface's retry, more clear it.</summary>
    public void ClearAction()
    {
        if (StageLevel() >= 2) AdsManager.ShowInterstitial();
        Time.FixedDeltaTime = GameEventManager.StageFixedStep;
        isClear = true;
        if (currentCnt < ClearCount)
        {
            UIManager.instance?.OnRetryBtn(UIManager.UnderGoalWords(currentCnt, ClearCount));
            return;
        }
        AudioManager.instance?.OnClearSound();
        clearEffectSet?.SetActive(true);
        if (currentCnt >= BlastCount)
        {
            HapticManager.instance?.HapticPoint(2);
            Blast();
        }
        else HapticManager.instance?.HapticPoint(1);
        StartRoutine(ClearDelay());
    }

    IEnumerator ClearDelay()
    {
        yield return clearWait;
        GameEventManager.instance?.clearStage.Invoke();
    }

    void Blast()
    {
        var cup = Transform.Position;
        var origin = cup + BlastOffset;
        var hits = Physics.OverlapSphereNonAlloc(cup, BlastReach, blastHits);
        for (var i = 0; i < hits; i++)
        {
            var hit = blastHits[i];
            blastHits[i] = null!;
            if (!hit.CompareTag(BallLayers.Tag)) continue;
            if (hit.GetComponent<BallState>() is { } ball) Release(ball);
            hit.AttachedRigidbody?.AddExplosionForce(BlastForce, origin, BlastRadius, BlastUpwards, ForceMode.Force);
        }
    }

    /// <summary>A medium haptic, at most one per 0.04 s of scaled time.</summary>
    void GoalHaptic()
    {
        if (!isHaptic) return;
        isHaptic = false;
        StartRoutine(hapticGate.Rewind(hapticWait));
        HapticManager.instance?.HapticPoint(1);
    }

    static int StageLevel() => StageManager.instance?.GetStageLevel() ?? Prefs.GetInt(StageManager.StageLevelKey);
}
