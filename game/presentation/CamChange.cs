namespace Cascade.Game.Presentation;

using Cascade.Game.Balls;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Physics;
using Cascade.Platform.Render;

/// <summary>
/// The camera trigger at the end of a segment variant: the first ball through it becomes the
/// follow target; in the last segment it also starts the goal camera.
/// </summary>
public sealed class CamChange : Component
{
    /// <summary>The trigger belongs to the last segment of the stage.</summary>
    public bool isLast;

    /// <summary>The director's children 1 to 3, found before the first frame; only the goal camera (2) is read.</summary>
    public VirtualCamera?[] mainCam = new VirtualCamera?[3];

    readonly Action resetHandler;
    [NonSerialized] BoxCollider? myCol;
    [NonSerialized] GameEventManager? stageHub;

    /// <summary>Binds the reset handler once, so that its removal matches.</summary>
    public CamChange() => resetHandler = ResetCamChange;

    public void SetLastCam() => isLast = true;

    /// <summary>Ready for the next stage attempt: the volume is on again and the trigger is not the last.</summary>
    public void ResetCamChange()
    {
        var col = Volume();
        if (col is not null) col.Enabled = true;
        isLast = false;
    }

    protected override void Awake() => myCol = GetComponent<BoxCollider>();

    protected override void Start()
    {
        var director = CameraManager.instance;
        if (director is null) return;
        if (mainCam is null || mainCam.Length < 3) mainCam = new VirtualCamera?[3];
        for (var i = 0; i < 3; i++) mainCam[i] = CameraManager.ChildCamera(director.Transform, i + 1);
    }

    protected override void OnEnable()
    {
        stageHub = GameEventManager.instance;
        stageHub?.resetStage.AddListener(resetHandler);
    }

    protected override void OnDisable()
    {
        stageHub?.resetStage.RemoveListener(resetHandler);
        stageHub = null;
        ResetCamChange();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(BallLayers.Tag)) return;
        // Only the first ball of an attempt counts.
        var col = Volume();
        if (col is not null) col.Enabled = false;
        var director = CameraManager.instance;
        if (director is null) return;
        if (isLast && !CameraManager.IsOn(mainCam[2])) director.GoalCam();
        director.SetFollowBody(other.Transform);
    }

    BoxCollider? Volume() => myCol ??= GetComponent<BoxCollider>();
}
