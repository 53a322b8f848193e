namespace Cascade.Game.Balls;

using System.Collections;
using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// The per-ball state: calc level, goal flag, the growth of the collider each time the ball is
/// switched on and its reset each time it is switched off.
/// </summary>
public sealed class BallState : Component
{
    /// <summary>Radius, world units, a ball is reset to when it is switched off.</summary>
    public const float StartRadius = 0.1f;

    /// <summary>Radius gained by one growth step, world units.</summary>
    public const float GrowthStep = 0.05f;

    /// <summary>Growth steps after each enable: 0.1 grows to 0.5.</summary>
    public const int GrowthSteps = 8;

    /// <summary>The ball's collider, found when the ball is created.</summary>
    public SphereCollider myCol = null!;

    /// <summary>The ball's rigid body, found when the ball is created.</summary>
    public Rigidbody myRb = null!;

    /// <summary>The ball's trail, found when the ball is created; none on a ball without one.</summary>
    public TrailRenderer? myTrail;

    /// <summary>Step of the collider growth, 0.05 s of scaled time.</summary>
    readonly WaitForSeconds wait = new(0.05f);

    // One growth routine per ball, rewound at every enable, so pouring hundreds of balls makes no
    // garbage: a compiler-made iterator would be a fresh object each time.
    readonly Growth growth;

    /// <summary>Which row of calc bricks may still act on the ball.</summary>
    public int calcLevel;

    /// <summary>The ball has been counted by the goal cup.</summary>
    public bool isGoal;

    /// <summary>Resting in the goal cup as part of it: kinematic and a child of the cup.</summary>
    public bool isSettled;

    int restSteps;

    public BallState() => growth = new Growth(this);

    /// <summary>Counts fixed steps at rest; true once the ball has been slower than <paramref name="speed"/> for <paramref name="steps"/> in a row.</summary>
    public bool RestedFor(float speed, int steps)
    {
        if (myRb is null || myRb.IsKinematic) return false;
        restSteps = myRb.Velocity.LengthSquared() < speed * speed ? restSteps + 1 : 0;
        return restSteps >= steps;
    }

    /// <summary>Makes the ball part of <paramref name="cup"/>: it stops moving on its own and follows the cup.</summary>
    public void Settle(Transform cup)
    {
        if (myRb is null || isSettled) return;
        isSettled = true;
        myRb.Velocity = Vector3.Zero;
        myRb.IsKinematic = true;
        Transform.SetParent(cup, true);
    }

    /// <summary>Hands a settled ball back to the physics, under the pool's parent again.</summary>
    public void Unsettle()
    {
        restSteps = 0;
        if (!isSettled) return;
        isSettled = false;
        var parent = BallPoolingManager.instance?.GetBallParent();
        if (parent is not null) Transform.SetParent(parent, true);
        if (myRb is not null) myRb.IsKinematic = false;
    }

    /// <summary>The ball's calc level.</summary>
    public int GetCalcLevel() => calcLevel;

    /// <summary>Sets the ball's calc level (a brick the ball leaves, a relay cup's pour).</summary>
    public void SetCalcLevel(int _level) => calcLevel = _level;

    /// <summary>Whether the goal cup has counted the ball.</summary>
    public bool GetIsGoal() => isGoal;

    /// <summary>Marks the ball as counted by the goal cup.</summary>
    public void GoalInBall() => isGoal = true;

    protected override void Awake()
    {
        FindParts();
        if (myCol is null || myRb is null)
            Log.Warning($"{this}: a ball needs a sphere collider and a rigid body; it will neither grow nor reset its body");
    }

    /// <summary>
    /// Finds the collider, body and trail on the ball's object where they are not set yet. Awake
    /// does this when the ball is first switched on; code that prepares a pooled ball before
    /// switching it on for the first time calls it to reach <see cref="myRb"/>.
    /// </summary>
    public void FindParts()
    {
        myCol ??= GetComponent<SphereCollider>()!;
        myRb ??= GetComponent<Rigidbody>()!;
        myTrail ??= GetComponent<TrailRenderer>();
    }

    protected override void OnEnable()
    {
        if (myCol is not null) StartRoutine(RadiusScale());
    }

    protected override void OnDisable()
    {
        // A ball switched off in the cup must come back from the pool as a free ball.
        Unsettle();
        StopAllRoutines();
        if (myRb is not null)
        {
            myRb.Constraints = RigidbodyConstraints.FreezePositionZ;
            myRb.Velocity = Vector3.Zero;
        }
        if (myCol is not null) myCol.Radius = StartRadius;
        calcLevel = 0;
        isGoal = false;
        myTrail?.Clear();
    }

    /// <summary>Sends the ball straight down at 0.2 to 0.4 world units per second (a relay cup's pour).</summary>
    public void FallingForce()
    {
        if (myRb is null) return;
        myRb.Velocity = new Vector3(0f, -Rng.Range(0.2f, 0.4f), 0f);
    }

    /// <summary>Lifts every constraint, so that the ball may also move in z (a ball landing in a relay cup).</summary>
    public void FreeConstraints()
    {
        if (myRb is not null) myRb.Constraints = RigidbodyConstraints.None;
    }

    /// <summary>Collider growth: <see cref="GrowthSteps"/> times, the radius grows and 0.05 s pass.</summary>
    Growth RadiusScale() => growth.Rewind();

    /// <summary>The steps of <see cref="RadiusScale"/>, as a reusable routine.</summary>
    sealed class Growth(BallState ball) : IEnumerator
    {
        int step;

        public object? Current { get; private set; }

        public Growth Rewind()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (step >= GrowthSteps) return false;
            step++;
            ball.myCol.Radius += GrowthStep;
            Current = ball.wait;
            return true;
        }

        public void Reset() => Rewind();
    }
}
