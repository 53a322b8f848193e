namespace Cascade.Game.Course;

using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;
using Cascade.Platform.Tween;

/// <summary>
/// A wall that blocks the course until enough balls press on it. Each direct child is one piece
/// (box collider, rigid body, and a child 0 shown only once the wall has burst); the label with the
/// target sits on child 1 of child 0, and the balls are counted in the wall's own trigger volume.
/// This file holds the set-up on each enabling and the stage reset; the burst file holds the
/// counting, the burst and the fail check.
/// </summary>
public sealed partial class CountWall : Component
{
    /// <summary>Animator parameter that shows the load, 0 to about 1.</summary>
    public const string WeightParameter = "Weight";

    /// <summary>From this stage level on every wall draws its target, fixed ones included.</summary>
    public const int RandomTargetStageLevel = 21;

    /// <summary>World y at and below which a drawn target is 20 or 30 instead of 10 or 15.</summary>
    public const float LowCourseY = -55f;

    /// <summary>Target used in place of an authored target below 1.</summary>
    public const int DefaultTargetWeight = 20;

    /// <summary>Pieces from this index on take the second scale of <see cref="brickScaleSet"/>.</summary>
    public const int WidePieceIndex = 3;

    /// <summary>The animator whose "Weight" shows the load; found on the object when it is created.</summary>
    public Animator? myAnim;

    /// <summary>The label showing the target; found on child 1 of child 0 when the object is created.</summary>
    public TextLabel3D? myText;

    /// <summary>The pieces' colliders, one per child; found when the object is created.</summary>
    public BoxCollider?[] childCol = [];

    /// <summary>The pieces' bodies, one per child; found when the object is created.</summary>
    public Rigidbody?[] childRb = [];

    /// <summary>Pieces shrinking away after the burst, hidden in the order they were queued.</summary>
    [NonSerialized] public Queue<GameObject> offTemp = new();

    /// <summary>Balls needed to burst the wall, 1 or more; overwritten when the target is drawn.</summary>
    public int targetWeight = DefaultTargetWeight;

    /// <summary>Local scales of the pieces: pieces 0 to 2 take the first, the others the second.</summary>
    public Vector3[] brickScaleSet = [new(2f, 1f, 3.5f), new(2.8f, 1f, 3.5f)];

    /// <summary>Keep the authored <see cref="targetWeight"/> instead of drawing one (until stage level 21).</summary>
    public bool isFixed;

    /// <summary>Balls counted in the trigger volume now.</summary>
    public int currentWeight;

    /// <summary>Step of "Weight" per ball: (100 ÷ target, whole division) × 0.01.</summary>
    public float addValue;

    /// <summary>The wall has burst.</summary>
    public bool isCrash;

    /// <summary>No ball has entered since the last set-up.</summary>
    public bool isFirst = true;

    // Where each piece was authored, so that a set-up puts the pieces of a burst wall back.
    [NonSerialized] Vector3[] homePositions = [];

    readonly Action resetHandler;
    readonly Action hideFrontPieceHandler;
    [NonSerialized] GameEventManager? stageHub;

    /// <summary>Binds the handlers once, so that subscribing and the burst's tweens allocate no delegate.</summary>
    public CountWall()
    {
        resetHandler = ResetCountWall;
        hideFrontPieceHandler = HideFrontPiece;
    }

    /// <summary>Number of pieces: the wall's direct children.</summary>
    public int PieceCount => Transform.ChildCount;

    protected override void Awake()
    {
        myAnim ??= GetComponent<Animator>();
        var n = Transform.ChildCount;
        if (myText is null && n > 0 && Transform.GetChild(0) is { ChildCount: > 1 } first)
            myText = first.GetChild(1).GameObject.GetComponent<TextLabel3D>();
        if (childCol is null || childCol.Length == 0) childCol = FindOnPieces<BoxCollider>();
        if (childRb is null || childRb.Length == 0) childRb = FindOnPieces<Rigidbody>();
        homePositions = new Vector3[n];
        for (var i = 0; i < n; i++) homePositions[i] = Transform.GetChild(i).LocalPosition;
    }

    protected override void OnEnable()
    {
        stageHub = GameEventManager.instance;
        stageHub?.resetStage.AddListener(resetHandler);
        if (StageLevel() >= RandomTargetStageLevel) isFixed = false;
        CountWallSetting();
    }

    protected override void OnDisable()
    {
        // Deactivating the object stops the routines by itself; switching off only this component does not.
        StopAllRoutines();
        stageHub?.resetStage.RemoveListener(resetHandler);
        stageHub = null;
    }

    /// <summary>Sets the wall up afresh: no load, a target, the label, and every piece whole and in place.</summary>
    public void CountWallSetting()
    {
        if (myAnim is not null) myAnim.Enabled = true;
        currentWeight = 0;
        isCrash = false;
        isFirst = true;
        myAnim?.SetFloat(WeightParameter, 0f);
        targetWeight = ChooseTarget();
        addValue = 100 / targetWeight * 0.01f;
        if (myText is not null) myText.Text = TargetLabel(targetWeight);
        // The shrink of a recent burst would otherwise go on scaling and hiding the rebuilt pieces.
        offTemp.Clear();
        for (var i = 0; i < PieceCount; i++) RebuildPiece(i);
    }

    /// <summary>At a stage reset: the routines stop, the load goes back to 0 and the burst-only parts are hidden.</summary>
    public void ResetCountWall()
    {
        StopAllRoutines();
        currentWeight = 0;
        myAnim?.SetFloat(WeightParameter, 0f);
        for (var i = 0; i < PieceCount; i++) SetBurstPart(i, false);
    }

    int ChooseTarget()
    {
        if (isFixed)
        {
            if (targetWeight >= 1) return targetWeight;
            Log.Warning($"count wall '{Name}': target {targetWeight} is below 1; using {DefaultTargetWeight}");
            return DefaultTargetWeight;
        }
        var r = Rng.Range(2, 4);
        return Transform.Position.Y > LowCourseY ? 5 * r : 10 * r;
    }

    void RebuildPiece(int i)
    {
        var piece = Transform.GetChild(i);
        piece.KillTweens();
        var body = At(childRb, i);
        if (body is not null) body.IsKinematic = true;
        var col = At(childCol, i);
        if (col is not null) col.Enabled = true;
        if (i < homePositions.Length) piece.LocalPosition = homePositions[i];
        piece.Rotation = Quaternion.Identity;
        if (brickScaleSet.Length > 0) piece.LocalScale = brickScaleSet[Math.Min(i < WidePieceIndex ? 0 : 1, brickScaleSet.Length - 1)];
        // Shown only after a burst; a segment switched off and on skips the stage reset that hides it.
        SetBurstPart(i, false);
        piece.GameObject.SetActive(true);
    }

    void SetBurstPart(int i, bool shown)
    {
        var piece = Transform.GetChild(i);
        if (piece.ChildCount > 0) piece.GetChild(0).GameObject.SetActive(shown);
    }

    T?[] FindOnPieces<T>() where T : Component
    {
        var found = new T?[Transform.ChildCount];
        for (var i = 0; i < found.Length; i++) found[i] = Transform.GetChild(i).GameObject.GetComponent<T>();
        return found;
    }

    static T? At<T>(T?[] items, int i) where T : class => items is not null && i < items.Length ? items[i] : null;

    static readonly string[] targetLabels = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13", "14", "15",
        "16", "17", "18", "19", "20", "21", "22", "23", "24", "25", "26", "27", "28", "29", "30"];

    /// <summary>The target in decimal; the usual targets come from a table, so a set-up builds no string.</summary>
    static string TargetLabel(int target) => (uint)target < targetLabels.Length ? targetLabels[target] : target.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static int StageLevel() => StageManager.instance?.GetStageLevel() ?? 0;
}
