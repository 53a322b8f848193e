namespace Cascade.Game.Flow;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Tween;

/// <summary>
/// The goal cup: counts the balls, sinks, opens the last box at 150 and judges the stage. The cup
/// is this object; the clear effects are its last child.
/// </summary>
public sealed partial class GoalCheck : Component
{
    /// <summary>Local Y the cup bounces down to when the last box opens.</summary>
    public const float OpenCupY = -12.5f;

    /// <summary>Seconds the cup takes to reach <see cref="OpenCupY"/>.</summary>
    public const float OpenCupSeconds = 1f;

    /// <summary>Gravity factor once the last box opens.</summary>
    public const float OpenGravityFactor = 1.8f;

    /// <summary>Ball tally from which the physics step is lengthened once the last box is open.</summary>
    public const int LongStepTally = 700;

    /// <summary>Physics step with a large tally, seconds.</summary>
    public const float LongStep = 0.03f;

    /// <summary>The stage has been judged; later balls are ignored and the clear check stops.</summary>
    public bool isClear;

    /// <summary>No ball has reached the cup in this stage yet.</summary>
    public bool isFirst = true;

    /// <summary>A goal haptic may play now (false for 0.04 s after one).</summary>
    public bool isHaptic = true;

    /// <summary>Clear effects, shown on a clear: the cup's last child.</summary>
    public GameObject? clearEffectSet;

    /// <summary>Number of balls at which the last box opens.</summary>
    public int targetCnt = 150;

    /// <summary>Balls counted into the cup in this stage.</summary>
    public int currentCnt;

    /// <summary>World offset of the cup per ball counted below <see cref="targetCnt"/>, world units.</summary>
    public Vector3 downValue = new(0f, -0.035f, 0f);

    /// <summary>Local position of the cup at each stage start.</summary>
    public Vector3 resetPos = new(0f, -3f, 0f);

    /// <summary>Animator of the last box; "IsOpen" opens it.</summary>
    public Animator? lastBoxAnim;

    Action? resetHandler;
    Action? openedHandler;
    Tween? openTween;

    protected override void Awake()
    {
        var children = Transform.ChildCount;
        if (children > 0) clearEffectSet = Transform.GetChild(children - 1).GameObject;
        hapticGate = new ReopenGate(() => isHaptic = true);
    }

    protected override void Start()
    {
        resetHandler ??= ResetGoalCheck;
        GameEventManager.instance?.resetStage.AddListener(resetHandler);
        targetCnt = 150;
    }

    protected override void OnDisable()
    {
        // A gate cut short by switching the cup off must not silence the cup for good.
        isHaptic = true;
    }

    protected override void OnDestroy()
    {
        if (resetHandler is not null) GameEventManager.instance?.resetStage.RemoveListener(resetHandler);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var ball = other.GetComponent<BallState>();
        if (ball is null || isClear || ball.GetIsGoal()) return;
        if (isFirst) FirstBall();
        AudioManager.instance?.OnGoalSound();
        GoalHaptic();
        currentCnt++;
        ball.GoalInBall();
        Track(ball);
        var ui = UIManager.instance;
        ui?.AddFillCount();
        var body = ball.myRb ?? other.AttachedRigidbody;
        if (body is not null) body.Constraints = RigidbodyConstraints.None;
        if (currentCnt < targetCnt)
        {
            GoalHaptic();
            Transform.Position += downValue;
        }
        else if (currentCnt == targetCnt)
        {
            OpenLastBox();
            return;
        }
        if (ui is not null && currentCnt == ui.GetBallCount()) ClearAction();
    }

    void FirstBall()
    {
        isFirst = false;
        StageManager.instance?.OffOtherStageList();
        AudioManager.instance?.OnStartVolumeDelay();
        UIManager.instance?.GoalUIOn();
        StartRoutine(ClearCheckLoop());
    }

    void OpenLastBox()
    {
        HapticManager.instance?.HapticPoint(2);
        lastBoxAnim?.SetBool("IsOpen", true);
        openTween?.Kill();
        openedHandler ??= OnLastBoxOpened;
        openTween = Transform.TweenLocalMoveY(OpenCupY, OpenCupSeconds).SetEase(Ease.OutBounce).OnComplete(openedHandler);
        Physics.Gravity *= OpenGravityFactor;
    }

    void OnLastBoxOpened()
    {
        openTween = null;
        if (UIManager.instance is { } ui && ui.GetBallCount() >= LongStepTally) Time.FixedDeltaTime = LongStep;
    }

    /// <summary>Puts the cup back for a new stage: empty, up at <see cref="resetPos"/>, effects hidden, last box shut.</summary>
    public void ResetGoalCheck()
    {
        StopAllRoutines();
        // A bounce still running would drag the cup off its start and lengthen the next stage's step.
        openTween?.Kill();
        openTween = null;
        isHaptic = true;
        isFirst = true;
        isClear = false;
        Transform.LocalPosition = resetPos;
        currentCnt = 0;
        ResetSettling();
        clearEffectSet?.SetActive(false);
        lastBoxAnim?.SetBool("IsOpen", false);
    }
}
