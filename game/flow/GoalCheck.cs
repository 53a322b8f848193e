using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The goal cup: counts the balls, sinks, opens the last box at 150 and judges the stage.</summary>
public sealed class GoalCheck : Component
{
    public bool isClear;
    public bool isFirst = true;
    public int targetCnt = 150;
    public int currentCnt;

    /// <summary>Animator of the last box; "IsOpen" opens it.</summary>
    public Animator? lastBoxAnim;

    public void ClearAction() { }
    public void ResetGoalCheck() { }
}
