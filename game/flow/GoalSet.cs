using Cascade.Platform;

namespace Cascade.Game;

/// <summary>Moves the goal assembly to the bottom of the stage.</summary>
public sealed class GoalSet : Component
{
    /// <summary>World Y of the goal assembly by stage length − 3.</summary>
    public float[] lengthPosY = [-105f, -145f, -185f, -225f];

    public void SetGoalPosition(int stageLength) { _ = stageLength; }
}
