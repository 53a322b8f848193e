namespace Cascade.Game.Flow;

using System.Collections;
using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Tween;

/// <summary>Catching and gathering: the trigger entry, the emptiness check, the full cup and the haptic gate.</summary>
public sealed partial class NextCup
{
    /// <summary>Scaled seconds from the first ball to the start of the emptiness check.</summary>
    public const float FastSeconds = 3f;

    /// <summary>Scaled seconds between two emptiness checks.</summary>
    public const float CheckRepeatSeconds = 0.3f;

    /// <summary>Height of the check box's centre above the cup, world units.</summary>
    public const float CheckHeight = 5f;

    /// <summary>Half extents of the world-aligned check box, world units.</summary>
    public static readonly Vector3 CheckHalfExtents = new(10f, 5f, 4f);

    /// <summary>Factor on global gravity while balls gather.</summary>
    public const float GatherGravityFactor = 1.5f;

    /// <summary>How far the cup bobs per ball, world units.</summary>
    public const float BobStep = 0.1f;

    /// <summary>How far the full cup sinks, local units, and over how many seconds.</summary>
    public const float SinkDepth = 2.5f, SinkSeconds = 0.5f;

    /// <summary>Scaled seconds from the start of the sink to the cup standing full.</summary>
    public const float FullSeconds = 0.5f;

    /// <summary>Minimum gap between two haptics of the cup, scaled seconds.</summary>
    public const float HapticSeconds = 0.05f;

    readonly WaitForSeconds checkWait = new(CheckRepeatSeconds);
    readonly WaitForSeconds fullWait = new(FullSeconds);
    ReopenGate hapticGate = null!;
    Routine hapticRoutine;
    Tween? sinkTween;

    // FullDelay has begun in this stage. Both the trigger path and the emptiness check may reach
    // it when the last balls land during a check; a second run would sink the cup twice as deep.
    bool sinkStarted;

    /// <summary>Catches a ball: the first starts the gathering; the cup bobs, keeps at most 80 and is full once every ball in play is in.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var ball = other.GetComponent<BallState>();
        // After the pour its own fresh balls start at the cup; they belong to the next segment.
        if (ball is null || isPour || ball.Transform.Parent == Transform) return;
        if (isFirst) FirstBall();
        isUp = !isUp;
        Transform.Position += new Vector3(0f, isUp ? -BobStep : BobStep, 0f);
        ball.Transform.SetParent(Transform);
        ballTemp.Enqueue(ball);
        ball.FreeConstraints();
        AudioManager.instance?.OnGoalSound();
        GoalHaptic();
        if (currentCnt >= MaxKept && ballTemp.Count > 0) TakeOut(ballTemp.Dequeue());
        currentCnt++;
        if (currentCnt != Tally()) return;
        StopRoutine(nameof(MergeBallDelay));
        StopColourTaps();
        StartRoutine(FullDelay());
    }

    void FirstBall()
    {
        isFirst = false;
        Physics.Gravity *= GatherGravityFactor;
        gravityRaised = true;
        StartRoutine(nameof(MergeBallDelay));
    }

    /// <summary>
    /// The emptiness check: 3 s after the first ball the stragglers under the drop box go to the
    /// merge layer, and from then on, every 0.3 s, a box above the cup (fixed now) is searched for
    /// them; once none is left the cup is full.
    /// </summary>
    public IEnumerator MergeBallDelay()
    {
        yield return fastWait;
        SetPart(2, true);
        var box = BallMove.instance;
        if (Registration.IsTaken(box)) box!.MergeBall();
        var center = Transform.Position + new Vector3(0f, CheckHeight, 0f);
        var seen = currentCnt;
        var stalled = 0;
        while (Physics.CheckBox(center, CheckHalfExtents, Quaternion.Identity, BallLayers.MergeMask))
        {
            yield return checkWait;
            // A straggler that has come to rest above the cup would keep it waiting for ever:
            // when no ball has arrived for StallSeconds, nothing more is coming.
            if (currentCnt != seen) { seen = currentCnt; stalled = 0; }
            else if (++stalled * CheckRepeatSeconds >= StallSeconds) break;
        }
        StopColourTaps();
        StartRoutine(FullDelay());
    }

    /// <summary>
    /// Makes the cup full, once per stage: gravity back, the cup sinks 2.5 and the camera takes
    /// it; 0.5 s later it closes, the hint, sound and effects come and it waits for the touch.
    /// </summary>
    public IEnumerator FullDelay()
    {
        if (sinkStarted) yield break;
        sinkStarted = true;
        Physics.Gravity = defaultGravity;
        gravityRaised = false;
        sinkTween?.Kill();
        sinkTween = Transform.TweenLocalMoveY(Transform.LocalPosition.Y - SinkDepth, SinkSeconds).SetEase(Ease.InExpo);
        SetPart(0, false);
        var cameras = CameraManager.instance;
        if (Registration.IsTaken(cameras)) cameras!.SetFollowBody(Transform);
        yield return fullWait;
        nextBoxAnim?.SetBool(IsOpenParameter, false);
        if (StageLevel() == 2) TutorialManager.instance?.FirstNextCupTutorial();
        AudioManager.instance?.OnNextCupSound();
        SetSibling(true);
        fullEffect?.SetActive(true);
        isFull = true;
    }

    /// <summary>A light haptic, at most one per 0.05 s of scaled time.</summary>
    public void GoalHaptic()
    {
        if (!isHaptic) return;
        isHaptic = false;
        hapticRoutine = StartRoutine(hapticGate.Rewind(hapticWait));
        HapticManager.instance?.HapticPoint(0);
    }

    static int Tally()
    {
        var ui = UIManager.instance;
        return Registration.IsTaken(ui) ? ui!.GetBallCount() : 0;
    }

    static void StopColourTaps()
    {
        var controller = BallController.instance;
        if (Registration.IsTaken(controller)) controller!.StopBall();
    }
}
