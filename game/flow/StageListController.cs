namespace Cascade.Game.Flow;

using Cascade.Game.Course;
using Cascade.Game.Presentation;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Storage;

/// <summary>One course segment: shows the variant of the current stage and marks the last segment.</summary>
public sealed class StageListController : Component
{
    /// <summary>Child index of the first variant; children 0 and 1 are shared by every variant.</summary>
    public const int FirstVariant = 2;

    /// <summary>Child index of the last variant (variant 21, the layout of stage level 20).</summary>
    public const int LastVariant = 22;

    /// <summary>Last child index of the random pool (variants 1 to 20).</summary>
    public const int LastRandomVariant = 21;

    /// <summary>From this stage level on the variant is drawn at random.</summary>
    public const int RandomVariantLevel = 21;

    /// <summary>Brick containers with at least this many children get their values from the segment.</summary>
    public const int PairedValueChildren = 5;

    /// <summary>Child index of the variant shown; 0 before the first set-up.</summary>
    public int currentLevel;

    /// <summary>This segment is the last of the current stage.</summary>
    public bool isLast;

    Action? resetHandler;

    /// <summary>The variant shown now, or null.</summary>
    public GameObject? ShownVariant
    {
        get
        {
            var variant = Variant(currentLevel);
            return variant is { ActiveSelf: true } ? variant : null;
        }
    }

    protected override void Start()
    {
        resetHandler ??= ResetListController;
        GameEventManager.instance?.clearStage.AddListener(resetHandler);
    }

    protected override void OnDestroy()
    {
        if (resetHandler is not null) GameEventManager.instance?.clearStage.RemoveListener(resetHandler);
    }

    /// <summary>Chooses the variant of the current stage, writes its brick values and levels, and shows it.</summary>
    /// <param name="_level">The segment's index in the stage, 0 at the top; the calc level of its bricks.</param>
    public void StageSetting(int _level)
    {
        Variant(currentLevel)?.SetActive(false);
        var choice = ChooseVariant();
        var variant = Variant(choice);
        if (variant is null)
        {
            Log.Warning($"segment '{Name}': no variant at child {choice}; nothing is shown");
            return;
        }
        currentLevel = choice;
        if (Container(variant) is { } container)
        {
            WritePairedValues(container);
            WriteLevels(container, _level);
        }
        // Last, so the bricks read the values written above when they are enabled.
        variant.SetActive(true);
    }

    /// <summary>Marks this segment as the last of the stage: its camera trigger and its bricks learn it.</summary>
    public void LastBrick()
    {
        isLast = true;
        var container = Container(Variant(currentLevel));
        if (container is null) return;
        var last = container.ChildCount - 1;
        container.GetChild(last).GameObject.GetComponent<CamChange>()?.SetLastCam();
        for (var i = 0; i < last; i++) container.GetChild(i).GameObject.GetComponent<CalcBrick>()?.SetLastBrick();
    }

    /// <summary>Hides the shown variant unless this is the last segment; <see cref="currentLevel"/> stays.</summary>
    public void OffOtherStage()
    {
        if (isLast || !GameObject.ActiveSelf) return;
        Variant(currentLevel)?.SetActive(false);
    }

    public void ResetListController() => isLast = false;

    int ChooseVariant()
    {
        var level = StageManager.instance?.GetStageLevel() ?? Prefs.GetInt(StageManager.StageLevelKey);
        if (level < RandomVariantLevel) return level + FirstVariant;
        var top = Math.Min(LastRandomVariant, Transform.ChildCount - 1);
        // With one variant to pick from there is nothing to avoid repeating.
        if (top <= FirstVariant) return FirstVariant;
        int pick;
        do pick = Rng.Range(FirstVariant, top + 1);
        while (pick == currentLevel);
        return pick;
    }

    static void WritePairedValues(Transform container)
    {
        if (container.ChildCount < PairedValueChildren) return;
        var first = Rng.Range(2, 5);
        var second = Rng.Range(2, 5);
        SetValue(container, 0, first);
        SetValue(container, 2, first);
        SetValue(container, 1, second);
        SetValue(container, 3, second);
    }

    static void SetValue(Transform container, int index, int value) =>
        container.GetChild(index).GameObject.GetComponent<CalcBrick>()?.SetCalcValue(value);

    static void WriteLevels(Transform container, int level)
    {
        for (var i = 0; i < container.ChildCount - 1; i++)
            container.GetChild(i).GameObject.GetComponent<CalcBrick>()?.SetCalcLevel(level);
    }

    GameObject? Variant(int index) =>
        index >= FirstVariant && index < Transform.ChildCount ? Transform.GetChild(index).GameObject : null;

    static Transform? Container(GameObject? variant) =>
        variant is not null && variant.Transform.ChildCount > 0 ? variant.Transform.GetChild(0) : null;
}
