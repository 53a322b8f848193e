namespace Cascade.Game.Course;

using System.Numerics;
using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;
using Cascade.Platform.Tween;

/// <summary>
/// A multiplier gate: multiplies the balls of its row that leave it, destroys balls of the other
/// colour. This file holds the set-up on each enabling and the cone set; the trigger and overflow
/// files hold the ball handling.
/// </summary>
public sealed partial class CalcBrick : Component
{
    /// <summary>Label size the pulse returns to.</summary>
    public const float NormalFontSize = 25f;

    /// <summary>From this stage level on, bricks that are not <see cref="isRot"/> draw their values afresh.</summary>
    public const int RandomValueStageLevel = 21;

    /// <summary>Vertical scale of a hidden cone set.</summary>
    const float ConeFoldedScale = 0.1f;

    /// <summary>Seconds the cone set takes to fold or unfold.</summary>
    const float ConeTweenSeconds = 0.05f;

    /// <summary>Multiplier shown on the label; 0 draws one when the brick is enabled.</summary>
    public int calcValue;

    /// <summary>Calc level of the brick's row: only balls of this level count.</summary>
    public int calcLevel;

    /// <summary>Colour of the brick: true for the default ball colour.</summary>
    public bool isDefault = true;

    /// <summary>Random brick: draws 5 to 8 (7 or 8 on stage level 4) and shows "???" until a ball reaches it.</summary>
    public bool isRandom;

    /// <summary>Cone set shown while the brick's colour differs from the balls'.</summary>
    public Transform? coneSet;

    /// <summary>The label, found on the same object when the brick is created.</summary>
    public TextLabel3D? myText;

    /// <summary>In the last segment and not yet found below the overflow threshold.</summary>
    public bool isLast;

    /// <summary>Overflow mode is on.</summary>
    public bool isOverCnt;

    /// <summary>The parent has 4 or more children: the brick keeps the multiplier it was given.</summary>
    public bool isRot;

    /// <summary>At least one ball of the brick's level has entered.</summary>
    public bool isPass;

    /// <summary>Offsets of new balls from the ball they are made from, world units.</summary>
    public Vector3[] spawnPos =
    [
        new(0.3f, 0f, 0f), new(-0.3f, 0f, 0f), new(0.6f, 0f, 0f), new(-0.6f, 0f, 0f),
        new(0.3f, 0f, 0f), new(-0.3f, 0f, 0f), new(0.6f, 0f, 0f), new(-0.6f, 0f, 0f),
    ];

    /// <summary>Overflow mode: balls that entered; once the batches start, the balls they owe.</summary>
    public int delayBallCnt;

    /// <summary>Overflow mode: balls multiplied at once, at most 20.</summary>
    public int fakeCnt;

    /// <summary>Ball sounds this brick played in the current stage.</summary>
    public int soundCnt;

    [NonSerialized] Tween? twTemp;
    [NonSerialized] Tween? colorTwTemp;

    readonly WaitForSeconds wait = new(0.01f);
    readonly WaitForSeconds overWait = new(0.1f);
    readonly WaitForSeconds batchWait = new(0.02f);

    // Handlers bound once, so that subscribing, unsubscribing and tween completions allocate nothing
    // and a removal always matches its addition. Read-only, so a clone makes its own.
    readonly Action changeColorHandler;
    readonly Action defaultConeHandler;
    readonly Action resetBrickHandler;
    readonly Action hideConesHandler;
    readonly Action clearConeTweenHandler;
    readonly Action clearFlashHandler;
    readonly Func<Color> getLabelColor;
    readonly Action<Color> setLabelColor;

    // The event owners subscribed to, so that a disabling removes from the same ones.
    [NonSerialized] ColorEventManager? colorHub;
    [NonSerialized] GameEventManager? stageHub;

    /// <summary>Binds the handlers once.</summary>
    public CalcBrick()
    {
        changeColorHandler = ChangeMyColor;
        defaultConeHandler = DefaultConeSetting;
        resetBrickHandler = ResetBrickSet;
        hideConesHandler = HideConesAfterFold;
        clearConeTweenHandler = ClearConeTween;
        clearFlashHandler = ClearFlash;
        getLabelColor = LabelColor;
        setLabelColor = SetLabelColor;
        fontPulse = new FontPulse(this);
    }

    /// <summary>Whether the cone set is shown now.</summary>
    public bool IsShowingCones => coneSet is not null && coneSet.GameObject.ActiveSelf;

    public void SetCalcValue(int _calcValue) => calcValue = _calcValue;
    public void SetCalcLevel(int _level) => calcLevel = _level;
    public void SetLastBrick() => isLast = true;

    protected override void Awake() => myText ??= GetComponent<TextLabel3D>();

    protected override void OnEnable()
    {
        Subscribe();
        if (Transform.Parent is { ChildCount: >= 4 }) isRot = true;
        if (StageLevel() >= RandomValueStageLevel && !isRot) calcValue = 0;
        if (isRandom) RandomBrickSetting();
        else CalcValueSetting();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        overflowRoutine = default;
        if (myText is not null) myText.FontSize = NormalFontSize;
        // A high multiplier is a random brick's: the next enabling draws and hides it again.
        if (calcValue >= 5) isRandom = true;
        if (StageLevel() >= RandomValueStageLevel && !isRot) calcValue = 0;
        Unsubscribe();
    }

    /// <summary>Fixed-value set-up: draws 2 to 4 for a brick without a value, shows "X" and the value.</summary>
    public void CalcValueSetting()
    {
        if (calcValue == 0 && !isRot) calcValue = Rng.Range(2, 5);
        ShowValue();
        DefaultConeSetting();
    }

    /// <summary>Random set-up: draws 5 to 8 (7 or 8 on stage level 4) and hides it behind "???".</summary>
    public void RandomBrickSetting()
    {
        if (isRandom)
        {
            calcValue = StageLevel() == 4 ? Rng.Range(7, 9) : Rng.Range(5, 9);
            if (myText is not null) myText.Text = "???";
        }
        DefaultConeSetting();
    }

    /// <summary>The cone set as it is for balls of the default colour: hidden on a default brick, shown on the other.</summary>
    public void DefaultConeSetting()
    {
        // A fold still running would otherwise hide the cones again after this set-up.
        StopConeTween();
        if (coneSet is null) return;
        if (isDefault)
        {
            coneSet.GameObject.SetActive(false);
            coneSet.LocalScale = new Vector3(1f, ConeFoldedScale, 1f);
        }
        else
        {
            coneSet.GameObject.SetActive(true);
            coneSet.LocalScale = Vector3.One;
        }
    }

    /// <summary>On each colour switch: folds a shown cone set away or unfolds a hidden one.</summary>
    public void ChangeMyColor()
    {
        StopConeTween();
        if (coneSet is null) return;
        if (coneSet.GameObject.ActiveSelf)
        {
            twTemp = coneSet.TweenScaleY(ConeFoldedScale, ConeTweenSeconds).SetEase(Ease.Linear).OnComplete(hideConesHandler);
        }
        else
        {
            coneSet.GameObject.SetActive(true);
            twTemp = coneSet.TweenScaleY(1f, ConeTweenSeconds).SetEase(Ease.Linear).OnComplete(clearConeTweenHandler);
        }
    }

    /// <summary>At a stage clear: overflow mode ends and the counters start again.</summary>
    public void ResetBrickSet()
    {
        // Batches still owed would otherwise keep pouring balls into the next stage.
        if (overflowRoutine.IsRunning) StopRoutine(overflowRoutine);
        overflowRoutine = default;
        soundCnt = 0;
        delayBallCnt = 0;
        fakeCnt = 0;
        isLast = false;
        isOverCnt = false;
    }

    void Subscribe()
    {
        colorHub = ColorEventManager.instance;
        colorHub?.ChangeColor.AddListener(changeColorHandler);
        stageHub = GameEventManager.instance;
        if (stageHub is null) return;
        stageHub.resetStage.AddListener(defaultConeHandler);
        stageHub.clearStage.AddListener(resetBrickHandler);
    }

    void Unsubscribe()
    {
        colorHub?.ChangeColor.RemoveListener(changeColorHandler);
        colorHub = null;
        if (stageHub is not null)
        {
            stageHub.resetStage.RemoveListener(defaultConeHandler);
            stageHub.clearStage.RemoveListener(resetBrickHandler);
        }
        stageHub = null;
    }

    void StopConeTween()
    {
        twTemp?.Kill();
        twTemp = null;
    }

    void HideConesAfterFold()
    {
        twTemp = null;
        coneSet?.GameObject.SetActive(false);
    }

    void ClearConeTween() => twTemp = null;

    void ShowValue()
    {
        if (myText is not null) myText.Text = ValueLabel(calcValue);
    }

    static readonly string[] valueLabels = ["X0", "X1", "X2", "X3", "X4", "X5", "X6", "X7", "X8", "X9"];

    /// <summary>"X" and the value; the usual values come from a table, so a reveal builds no string.</summary>
    static string ValueLabel(int value) => (uint)value < valueLabels.Length ? valueLabels[value] : "X" + value;

    static int StageLevel() => StageManager.instance?.GetStageLevel() ?? 0;
}
