using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The per-ball state: calc level, goal flag, collider growth and reset.</summary>
public sealed class BallState : Component
{
    public SphereCollider myCol = null!;
    public Rigidbody myRb = null!;
    public TrailRenderer? myTrail;

    public int calcLevel;
    public bool isGoal;

    public int GetCalcLevel() => calcLevel;
    public void SetCalcLevel(int _level) => calcLevel = _level;
    public bool GetIsGoal() => isGoal;
    public void GoalInBall() => isGoal = true;
    public void FallingForce() { }
    public void FreeConstraints() { }
}
