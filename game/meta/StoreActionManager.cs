namespace Cascade.Game.Meta;

using System.Collections;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// The store's showcase: while its object is on, 40 balls of the chosen skin fall and are put back
/// every 3 s. Its balls are on a layer of their own that meets no other layer, so they never touch
/// the course or reach one of its triggers; while the store is closed the object is off and its
/// bodies cost nothing.
/// </summary>
public sealed class StoreActionManager : Component
{
    /// <summary>Balls in the showcase.</summary>
    public const int BallCount = 40;

    /// <summary>Child of the showcase object that holds the balls.</summary>
    public const int BallSetChild = 2;

    /// <summary>Scaled seconds of one fall.</summary>
    public const float FallSeconds = 3f;

    /// <summary>The physics layer of the showcase and everything its balls may touch, named "Showcase".</summary>
    public const int ShowcaseLayer = 14;

    public static StoreActionManager? instance;

    /// <summary>The parent of the showcase balls (child 2 of this object).</summary>
    public GameObject? ballSet;

    /// <summary>The rigid body of each showcase ball.</summary>
    public Rigidbody?[] actionBalls = new Rigidbody?[BallCount];

    /// <summary>The mesh slot of each showcase ball.</summary>
    public MeshFilter?[] actionBallMeshFilter = new MeshFilter?[BallCount];

    /// <summary>Each ball's local position as authored, recorded when the showcase is created.</summary>
    public Vector3[] startPosSet = new Vector3[BallCount];

    readonly WaitForSeconds wait = new(FallSeconds);

    /// <summary>Falls begun since this object was made (each opening and each put-back).</summary>
    public int FallCount { get; private set; }

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        KeepApartFromCourse();
        RecordBalls();
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        PutBack();
        ballSet?.SetActive(true);
        StartRoutine(StoreActionLoop());
    }

    // Switching the showcase object off takes its balls with it. Switching the ball set off from
    // inside that walk would leave its balls live (the walk skips a child already marked off), as
    // the common engines refuse it outright, so the set is hidden only when the component alone goes off.
    protected override void OnDisable()
    {
        if (GameObject.ActiveInHierarchy) ballSet?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The balls fall again from the top at once (a skin just bought shows off), and the loop starts over from now.</summary>
    public void FallAgain()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopAllRoutines();
        PutBack();
        StartRoutine(StoreActionLoop());
    }

    /// <summary>Puts <paramref name="newMesh"/> on every showcase ball.</summary>
    public void ChangeActionBallMesh(Mesh newMesh)
    {
        for (var i = 0; i < actionBallMeshFilter.Length; i++)
            if (actionBallMeshFilter[i] is { } filter) filter.Mesh = newMesh;
    }

    IEnumerator StoreActionLoop()
    {
        while (true)
        {
            yield return wait;
            PutBack();
        }
    }

    void PutBack()
    {
        FallCount++;
        for (var i = 0; i < actionBalls.Length; i++)
        {
            var body = actionBalls[i];
            if (body is null) continue;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Transform.LocalPosition = startPosSet[i];
        }
    }

    void RecordBalls()
    {
        ballSet = Transform.ChildCount > BallSetChild ? Transform.GetChild(BallSetChild).GameObject : null;
        if (ballSet is null)
        {
            Log.Warning($"{this}: no child {BallSetChild} holding the showcase balls; the showcase stays empty");
            return;
        }
        var set = ballSet.Transform;
        var n = Math.Min(BallCount, set.ChildCount);
        if (n < BallCount) Log.Warning($"{this}: {n} showcase balls, {BallCount} expected");
        for (var i = 0; i < n; i++)
        {
            var ball = set.GetChild(i);
            actionBalls[i] = ball.GameObject.GetComponent<Rigidbody>();
            actionBallMeshFilter[i] = ball.GameObject.GetComponent<MeshFilter>();
            startPosSet[i] = ball.LocalPosition;
        }
    }

    // The showcase's layer meets only itself: its balls fall on its own floor and nothing else.
    static void KeepApartFromCourse()
    {
        LayerMask.SetLayerName(ShowcaseLayer, "Showcase");
        for (var layer = 0; layer < 32; layer++)
            Physics.IgnoreLayerCollision(ShowcaseLayer, layer, layer != ShowcaseLayer);
    }
}
