namespace Cascade.Game.Balls;

using System.Collections;
using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Game.Meta;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// The drop box: holds the stage's 5 to 8 starting balls, is dragged sideways with one finger and,
/// on release, flips over so that the balls fall out. Child 0 is the box's own model; every child
/// from index 1 on is a pooled ball, which the bulk operations rely on.
/// </summary>
public sealed partial class BallMove : Component
{
    /// <summary>Fewest starting balls drawn per stage attempt.</summary>
    public const int MinStartBalls = 5;

    /// <summary>Most starting balls drawn per stage attempt; also the number of slots.</summary>
    public const int MaxStartBalls = 8;

    /// <summary>The animator's true-or-false parameter that opens the box's lid.</summary>
    public const string IsOpenParameter = "IsOpen";

    /// <summary>The single drop box.</summary>
    public static BallMove? instance;

    /// <summary>False only while the player is dragging the box.</summary>
    public bool isMove = true;

    /// <summary>The box accepts the touch that starts a drop.</summary>
    public bool isFirstTouch;

    /// <summary>Rigid bodies of the current starting balls, in slot order.</summary>
    public Rigidbody[] myBall = [];

    /// <summary>Touch-drag translation of the box, found on this object when it is created.</summary>
    public DragTranslate? dragTranslate;

    /// <summary>Tells whether a finger is down, found on this object when it is created.</summary>
    public FingerPresence? multiSet;

    /// <summary>Local positions of the starting-ball slots inside the box; slot i takes the i-th ball.</summary>
    public Vector3[] startBallPos =
    [
        new(0.57f, 0.623f, 0f),
        new(-0.594f, 0.654f, 0f),
        new(-0.026f, 0.318f, 0f),
        new(0.584f, 0f, 0f),
        new(-0.563f, 0f, 0f),
        new(0f, -0.3f, 0f),
        new(-0.507f, -0.578f, 0f),
        new(0.543f, -0.589f, 0f),
    ];

    /// <summary>World position of the box at each reset.</summary>
    public Vector3 startPos = new(0f, 13.5f, -1.5f);

    /// <summary>Animator of the box, with the parameter "IsOpen".</summary>
    public Animator? boxAnim;

    /// <summary>Angle of the last flip about z, +180 or −180 degrees.</summary>
    public float rotDir;

    /// <summary>Delay of <see cref="MoveResetDelay"/>, scaled time.</summary>
    readonly WaitForSeconds wait = new(0.2f);

    /// <summary>Delay of <see cref="StartTouchDelay"/>, scaled time.</summary>
    readonly WaitForSeconds startWait = new(1f);

    Action? resetHandler;
    GameEventManager? subscribedHub;

    /// <summary>Ready for the touch that starts a drop (the bot waits for this).</summary>
    public bool IsArmed => isFirstTouch && isMove;

    /// <summary>
    /// From the box's first frame or a reset until it is armed: the drag hint waits meanwhile, so
    /// that it never shows a drag the box would ignore.
    /// </summary>
    public bool IsWaitingToArm { get; private set; }

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        dragTranslate = GetComponent<DragTranslate>();
        multiSet = GetComponent<FingerPresence>();
        if (dragTranslate is null) Log.Warning($"{this}: no drag component; the box will flip where it stands");
        else dragTranslate.Enabled = false; // dragged only between grab and release
        if (multiSet is null) Log.Warning($"{this}: no finger component; every touch counts as a finger");
        releaseHandler = ReleaseBalls;
    }

    protected override void Start()
    {
        var hub = GameEventManager.instance;
        if (Registration.IsTaken(hub))
        {
            resetHandler ??= ResetBall;
            hub!.resetStage.AddListener(resetHandler);
            subscribedHub = hub;
        }
        StartBallSet();
        StartRoutine(CustomUpdate());
        IsWaitingToArm = true;
        StartRoutine(StartTouchDelay());
    }

    protected override void OnDestroy()
    {
        subscribedHub?.resetStage.RemoveListener(resetHandler!);
        subscribedHub = null;
        if (instance == this) instance = null;
    }

    /// <summary>Loads 5 to 8 starting balls from the pool into the slots, held kinematic, and adds them to the tally.</summary>
    public void StartBallSet()
    {
        var n = Rng.Range(MinStartBalls, MaxStartBalls + 1);
        myBall = new Rigidbody[n];
        var pool = BallPoolingManager.instance;
        var loaded = 0;
        if (Registration.IsTaken(pool))
        {
            for (var i = 0; i < n; i++)
            {
                var ball = pool!.GetBall();
                if (ball is null) break; // an empty pool: the missing balls are skipped
                if (!Hold(ball, i))
                {
                    pool.ReturnBall(ball); // a ball with no body cannot be held
                    continue;
                }
                myBall[loaded++] = ball.myRb;
            }
        }
        if (loaded < n) Array.Resize(ref myBall, loaded);
        if (loaded == 0) return;
        var cameras = CameraManager.instance;
        if (Registration.IsTaken(cameras)) cameras!.SetFollowBody(myBall[0].Transform);
        var ui = UIManager.instance;
        if (Registration.IsTaken(ui)) ui!.SetBallCount(loaded);
    }

    bool Hold(BallState ball, int slot)
    {
        ball.FindParts(); // a ball never switched on has not looked for its body yet
        if (ball.myRb is null) return false;
        var t = ball.Transform;
        // A ball comes back from a relay cup under the box; if not, the slot would be in the cup's space.
        if (t.Parent != Transform) t.SetParent(Transform, false);
        ball.myRb.IsKinematic = true;
        t.LocalPosition = slot < startBallPos.Length ? startBallPos[slot] : Vector3.Zero;
        ball.GameObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// Back to the start of a stage attempt: the box at <see cref="startPos"/> unrotated and open,
    /// its active balls back in the pool, a new set of starting balls, and armed 0.2 s later.
    /// </summary>
    public void ResetBall()
    {
        // A flip still turning would drag the box back over and drop the new balls at its end.
        flipTween?.Kill();
        flipTween = null;
        Transform.SetPositionAndRotation(startPos, Quaternion.Identity);
        boxAnim?.SetBool(IsOpenParameter, true);
        ReturnActiveBalls();
        StartBallSet();
        IsWaitingToArm = true;
        StartRoutine(MoveResetDelay());
    }

    void ReturnActiveBalls()
    {
        var pool = BallPoolingManager.instance;
        var hasPool = Registration.IsTaken(pool);
        for (var i = 1; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var ball = child.GetComponent<BallState>();
            if (ball is null) continue;
            if (hasPool) pool!.ReturnBall(ball);
            child.SetActive(false);
        }
    }

    /// <summary>Every child from index 1 on, active or not, goes to the merge layer (a relay cup starts filling).</summary>
    public void MergeBall() => SetBallLayer(BallLayers.Merge);

    /// <summary>Every child from index 1 on goes back to the ball layer (a relay cup is full).</summary>
    public void DefaultBall() => SetBallLayer(BallLayers.Ball);

    void SetBallLayer(int layer)
    {
        for (var i = 1; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.Layer = layer;
    }

    /// <summary>Gives every ball the skin's mesh; trails show with skin 0 only.</summary>
    public void ChangeMesh(Mesh newMesh, int skinNum)
    {
        for (var i = 1; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            var filter = child.GetComponent<MeshFilter>();
            if (filter is not null) filter.Mesh = newMesh;
            var trail = child.GetComponent<TrailRenderer>();
            if (trail is not null) trail.Enabled = skinNum == 0;
        }
    }

    IEnumerator StartTouchDelay()
    {
        yield return startWait;
        isFirstTouch = true;
        IsWaitingToArm = false;
    }

    IEnumerator MoveResetDelay()
    {
        yield return wait;
        isFirstTouch = true;
        IsWaitingToArm = false;
    }
}
