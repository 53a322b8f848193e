namespace Cascade.Game.Flow;

using System.Collections;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;

/// <summary>Stage progression: the stored stage level, the stage length and the segments switched on for it.</summary>
public sealed class StageManager : Component
{
    public static StageManager? instance;

    /// <summary>Store key of the stage level (0-based).</summary>
    public const string StageLevelKey = "BallStageLevel";

    /// <summary>
    /// The highest stage level (shown as stage 1,000,000). Levels stop there rather than wrap:
    /// a stage a minute, it is two years of play without a break.
    /// </summary>
    public const int MaxStageLevel = 999_999;

    /// <summary>Store key of the first-run marker.</summary>
    public const string ClearZeroKey = "ClearZero";

    /// <summary>Value of the first-run marker once the game has started once.</summary>
    public const int ClearZeroMark = 111;

    /// <summary>From this stage level on the stage length is drawn at random.</summary>
    public const int RandomLengthLevel = 20;

    /// <summary>Shortest and longest stage, in segments.</summary>
    public const int MinLength = 3, MaxLength = 6;

    /// <summary>Stage level at which the store's new skin is announced.</summary>
    public const int NewSkinLevel = 3;

    /// <summary>Scaled seconds from building a stage to marking its last segment.</summary>
    public const float LastCamDelaySeconds = 1f;

    /// <summary>The course segment controllers, top to bottom; at least six.</summary>
    public StageListController?[] stageList = new StageListController?[6];

    /// <summary>The goal assembly moved to the bottom of the stage.</summary>
    public GoalSet? goal;

    public bool isTest;

    /// <summary>Stage level used when <see cref="isTest"/> is set; 0 or more.</summary>
    public int testStageNum;

    /// <summary>Stage length per stage level; from level 20 on the length is random.</summary>
    public readonly int[] fixStageLength = (int[])SetStageLengths.Clone();

    /// <summary>The stage lengths of levels 0 to 20 as designed; the course content is laid out against them.</summary>
    internal static readonly int[] SetStageLengths = [3, 3, 4, 5, 5, 3, 5, 6, 3, 4, 6, 3, 6, 4, 5, 4, 5, 6, 6, 5, 4];

    /// <summary>The stage level: 0 for the first stage.</summary>
    public int stageLevel;

    readonly WaitForSeconds wait = new(LastCamDelaySeconds);
    Action? stageSettingHandler;
    Routine lastCamRoutine;

    /// <summary>Segments in the stage built last.</summary>
    public int StageLength { get; private set; }

    /// <summary>Times the new-skin notice was raised since this object was made.</summary>
    internal int NewSkinNoticeCount { get; private set; }

    protected override void Awake()
    {
        if (isTest) Prefs.SetInt(StageLevelKey, ValidLevel(testStageNum, nameof(testStageNum)));
        if (!Registration.IsTaken(instance)) instance = this;
        stageLevel = StoredLevel();
    }

    protected override void Start()
    {
        if (Prefs.GetInt(ClearZeroKey) == 0)
        {
            Prefs.SetInt(ClearZeroKey, ClearZeroMark);
            Prefs.Save();
        }
        stageSettingHandler ??= StageSetting;
        GameEventManager.instance?.resetStage.AddListener(stageSettingHandler);
        StageSetting();
    }

    protected override void OnDestroy()
    {
        if (stageSettingHandler is not null) GameEventManager.instance?.resetStage.RemoveListener(stageSettingHandler);
        if (instance == this) instance = null;
    }

    public int GetStageLevel() => stageLevel;

    /// <summary>The stage level of the live stage manager, or the stored one while none is registered.</summary>
    public static int CurrentLevel()
    {
        var stages = instance;
        return Registration.IsTaken(stages) ? stages!.GetStageLevel() : Prefs.GetInt(StageLevelKey);
    }

    /// <summary>Builds the stage of the stored stage level.</summary>
    public void StageSetting()
    {
        stageLevel = StoredLevel();
        var length = stageLevel >= RandomLengthLevel || stageLevel >= fixStageLength.Length
            ? Rng.Range(MinLength, MaxLength + 1)
            : fixStageLength[stageLevel];
        BGSetting(length);
    }

    /// <summary>Switches on the first <paramref name="length"/> segments with their variants, the rest off, and places the goal.</summary>
    /// <param name="length">Segments in the stage, 3 to 6.</param>
    public void BGSetting(int length)
    {
        StageLength = length;
        // A mark still pending from an earlier build belongs to a segment that may no longer be last.
        StopRoutine(lastCamRoutine);
        for (var k = 0; k < stageList.Length; k++)
        {
            var segment = stageList[k];
            if (segment is null)
            {
                if (k < length) Log.Warning($"stage: segment slot {k} is empty; the stage has a gap");
                continue;
            }
            if (k < length)
            {
                segment.StageSetting(k);
                segment.GameObject.SetActive(true);
                if (k == length - 1) lastCamRoutine = StartRoutine(LastCamDelay(segment));
            }
            else segment.GameObject.SetActive(false);
        }
        if (length > stageList.Length)
            Log.Warning($"stage: {length} segments asked for but only {stageList.Length} exist");
        goal?.SetGoalPosition(length - MinLength);
    }

    IEnumerator LastCamDelay(StageListController segment)
    {
        yield return wait;
        segment.LastBrick();
    }

    /// <summary>Advances the stage level by one and stores it (flushed by the next stage).</summary>
    public void UpStageLevel()
    {
        if (stageLevel < MaxStageLevel) stageLevel++;
        Prefs.SetInt(StageLevelKey, stageLevel);
        if (stageLevel != NewSkinLevel) return;
        StoreManager.instance?.NewSkinRedDot(true);
        UIManager.instance?.NewSkinNoti(true);
        NewSkinNoticeCount++;
    }

    /// <summary>Hides the variant of every segment but the last.</summary>
    public void OffOtherStageList()
    {
        for (var k = 0; k < stageList.Length; k++) stageList[k]?.OffOtherStage();
    }

    // A stored level out of range is repaired in the store, so every reader (the segments too)
    // sees the level that is played.
    static int StoredLevel() => Prefs.GetIntInRange(StageLevelKey, 0, MaxStageLevel);

    static int ValidLevel(int level, string source)
    {
        if (level is >= 0 and <= MaxStageLevel) return level;
        var played = Math.Clamp(level, 0, MaxStageLevel);
        Log.Warning($"stage: {source} is {level}; stage level {played} is played instead");
        return played;
    }
}
