namespace Cascade.Game.Flow;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;

/// <summary>
/// The relay cup at the bottom of a course segment: it catches the falling balls, closes and sinks
/// when no more are coming, is dragged sideways and released by the player like the drop box, and
/// flips over to pour the whole ball tally (at most 500) as fresh pool balls into the next segment.
/// Children 0 to 3 are the cup's own parts; caught balls become its children from index 4 on.
/// </summary>
public sealed partial class NextCup : Component
{
    /// <summary>Most balls kept in the cup; the oldest beyond that goes back to the pool.</summary>
    public const int MaxKept = 80;

    /// <summary>Scaled seconds without a new ball after which the emptiness check stops waiting for stragglers at rest.</summary>
    public const float StallSeconds = GoalCheck.StallSeconds;

    /// <summary>Number of authored parts under the cup (children 0 to 3).</summary>
    public const int PartCount = 4;

    /// <summary>The animator's true-or-false parameter that opens the cup.</summary>
    public const string IsOpenParameter = "IsOpen";

    /// <summary>Balls now in the cup, oldest first; at most <see cref="MaxKept"/>.</summary>
    public readonly Queue<BallState> ballTemp = new(MaxKept + 1);

    /// <summary>Touch-drag translation of the cup, found on this object when it is created; enabled only while carried.</summary>
    public DragTranslate? dragTranslate;

    /// <summary>Tells whether an accepted finger is down, found on this object when it is created.</summary>
    public FingerPresence? multiSet;

    /// <summary>Where balls go when they leave the cup: the pool's ball parent (the drop box), read before the first frame.</summary>
    public Transform? ballParent;

    /// <summary>Effect shown 0.5 s after the cup becomes full (authored); the code never hides it.</summary>
    public GameObject? fullEffect;

    /// <summary>Global gravity before the cup's first frame, world units per second²; restored when the cup is full.</summary>
    public Vector3 defaultGravity;

    /// <summary>The cup's animator (authored); "IsOpen" opens the cup.</summary>
    public Animator? nextBoxAnim;

    /// <summary>The cup is full and waits for the player's touch.</summary>
    public bool isFull;

    /// <summary>The player is dragging the full cup.</summary>
    public bool isMove;

    /// <summary>No ball has entered in this stage yet.</summary>
    public bool isFirst = true;

    /// <summary>A haptic may play now (false for 0.05 s after one).</summary>
    public bool isHaptic = true;

    /// <summary>Balls that entered in this stage, including those recycled for the 80-ball limit.</summary>
    public int currentCnt;

    /// <summary>Calc level handed to the poured balls: that of the newest ball taken out of the cup.</summary>
    public int calcLevelTemp;

    /// <summary>Angle of the pour flip about z: +180 or −180 degrees (0 before the first flip).</summary>
    public float rotDir;

    /// <summary>Direction of the next bob: true moves the cup up.</summary>
    public bool isUp;

    /// <summary>Time from the first ball to the start of the emptiness check, scaled.</summary>
    readonly WaitForSeconds fastWait = new(FastSeconds);

    /// <summary>Minimum gap between the cup's haptics, scaled.</summary>
    readonly WaitForSeconds hapticWait = new(HapticSeconds);

    readonly GameObject?[] parts = new GameObject?[PartCount];
    Action? resetHandler;
    GameEventManager? subscribedHub;

    // This cup's gathering raised the global gravity and has not put it back yet.
    bool gravityRaised;

    /// <summary>The cup is gathering: the first ball is in and the cup is not full yet.</summary>
    public bool IsGathering => !isFirst && !sinkStarted;

    /// <summary>The cup has begun pouring (its balls went back to the pool); it stays so until the next reset.</summary>
    public bool IsPouring => isPour;

    protected override void Awake()
    {
        dragTranslate = GetComponent<DragTranslate>();
        multiSet = GetComponent<FingerPresence>();
        if (dragTranslate is null) Log.Warning($"{this}: no drag component; the cup will flip where it stands");
        else dragTranslate.Enabled = false; // dragged only between grab and release
        if (multiSet is null) Log.Warning($"{this}: no finger component; every touch counts as a finger");
        var children = Transform.ChildCount;
        if (children < PartCount) Log.Warning($"{this}: {children} of its {PartCount} parts found; the missing ones are skipped");
        for (var i = 0; i < PartCount; i++) parts[i] = i < children ? Transform.GetChild(i).GameObject : null;
        hapticGate = new ReopenGate(() => isHaptic = true);
        flipStartHandler = OnFlipStarted;
    }

    protected override void Start()
    {
        var pool = BallPoolingManager.instance;
        ballParent = Registration.IsTaken(pool) ? pool!.GetBallParent() : null;
        defaultGravity = Physics.Gravity;
    }

    protected override void OnEnable()
    {
        TrackEnabled(true);
        var hub = GameEventManager.instance;
        if (Registration.IsTaken(hub))
        {
            resetHandler ??= ResetNextCup;
            hub!.resetStage.AddListener(resetHandler);
            subscribedHub = hub;
        }
        StartRoutine(CustomUpdate());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        ResetNextCup();
        TrackEnabled(false);
        subscribedHub?.resetStage.RemoveListener(resetHandler!);
        subscribedHub = null;
    }

    /// <summary>
    /// Puts the cup back for the next stage attempt: parts shown as at the start, flags cleared,
    /// held balls back in the pool, at its local origin unrotated, open for the next balls.
    /// </summary>
    public void ResetNextCup()
    {
        // A check, sink or pour left running would act on the next stage.
        StopStageRoutines();
        sinkTween?.Kill();
        sinkTween = null;
        flipTween?.Kill();
        flipTween = null;
        if (dragTranslate is not null) dragTranslate.Enabled = false;
        if (gravityRaised) Physics.Gravity = defaultGravity;
        gravityRaised = false;
        SetSibling(false);
        SetPart(0, true);
        SetPart(2, false);
        SetPart(3, false);
        isFull = false;
        isMove = false;
        isFirst = true;
        isHaptic = true;
        sinkStarted = false;
        isPour = false;
        ReturnHeldBalls();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        currentCnt = 0;
        calcLevelTemp = 0;
        nextBoxAnim?.SetBool(IsOpenParameter, true);
    }

    void StopStageRoutines()
    {
        StopRoutine(nameof(MergeBallDelay));
        StopRoutine(nameof(FullDelay));
        StopRoutine(nameof(MoveDelay));
        StopRoutine(pourRoutine);
        pourRoutine = default;
        StopRoutine(hapticRoutine);
        hapticRoutine = default;
    }

    /// <summary>Balls still held go back to the pool, so that resets mid-gathering do not drain it.</summary>
    void ReturnHeldBalls()
    {
        while (ballTemp.Count > 0) TakeOut(ballTemp.Dequeue());
    }

    /// <summary>One ball leaves the cup: back under the ball parent, free to fall, switched off and in the pool.</summary>
    void TakeOut(BallState ball)
    {
        // Re-parented before it is switched off: when the cup itself is being switched off, the
        // ball must leave while still live, so that it gets its own switch-off and reset.
        var t = ball.Transform;
        if (ballParent is not null && t.Parent == Transform) t.SetParent(ballParent);
        // A ball switched off meanwhile was already taken back by whoever switched it off.
        if (!ball.GameObject.ActiveSelf) return;
        ball.GameObject.SetActive(false);
        if (ball.myRb is not null) ball.myRb.IsKinematic = false;
        var pool = BallPoolingManager.instance;
        if (Registration.IsTaken(pool)) pool!.ReturnBall(ball);
    }

    void SetPart(int index, bool on) => parts[index]?.SetActive(on);

    /// <summary>Child 1 of the cup's parent: the sign shown beside a full cup.</summary>
    void SetSibling(bool on)
    {
        var parent = Transform.Parent;
        if (parent is null || parent.ChildCount < 2) return;
        var sibling = parent.GetChild(1);
        if (sibling != Transform) sibling.GameObject.SetActive(on);
    }

    static int StageLevel() => StageManager.CurrentLevel();
}
