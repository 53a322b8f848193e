namespace Cascade.Game.Flow;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>Moves the goal assembly to the bottom of the stage.</summary>
public sealed class GoalSet : Component
{
    /// <summary>World Y of the goal assembly by stage length − 3.</summary>
    public float[] lengthPosY = [-105f, -145f, -185f, -225f];

    /// <summary>Sets the assembly's world Y for a stage; X and Z stay as they are.</summary>
    /// <param name="stageLength">Stage length − 3: 0 to 3; anything else is ignored with a warning.</param>
    public void SetGoalPosition(int stageLength)
    {
        if ((uint)stageLength >= (uint)lengthPosY.Length)
        {
            Log.Warning($"goal: no height for stage length index {stageLength}; the goal stays where it is");
            return;
        }
        var position = Transform.Position;
        position.Y = lengthPosY[stageLength];
        Transform.Position = position;
    }
}
