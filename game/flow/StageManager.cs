using Cascade.Platform;

namespace Cascade.Game;

/// <summary>Stage progression: the stored stage level, the stage length and the segments switched on for it.</summary>
public sealed class StageManager : Component
{
    public static StageManager? instance;

    public const string StageLevelKey = "BallStageLevel";
    public const string ClearZeroKey = "ClearZero";

    /// <summary>The course segment controllers, top to bottom; at least six.</summary>
    public StageListController?[] stageList = new StageListController?[6];

    /// <summary>The goal assembly moved to the bottom of the stage.</summary>
    public GoalSet? goal;

    public bool isTest;
    public int testStageNum;

    /// <summary>Stage length per stage level; from level 20 on the length is random.</summary>
    public readonly int[] fixStageLength = [3, 3, 4, 5, 5, 3, 5, 6, 3, 4, 6, 3, 6, 4, 5, 4, 5, 6, 6, 5, 4];

    public int stageLevel;

    /// <summary>Segments in the stage built last.</summary>
    public int StageLength { get; private set; }

    public int GetStageLevel() => stageLevel;
    public void StageSetting() { }
    public void BGSetting(int length) { StageLength = length; }
    public void UpStageLevel() { }
    public void OffOtherStageList() { }
}
