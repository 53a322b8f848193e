namespace Cascade.Game.Presentation;

using System.Collections;
using System.Numerics;
using Cascade.Game.Flow;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The camera director: two follow cameras taking turns, so that every change of target is a
/// blend from one to the other, and the goal camera above them for the last segment. Child 0
/// carries the brain, children 1 and 2 the follow cameras, child 3 the goal camera.
/// </summary>
public sealed class CameraManager : Component
{
    /// <summary>Blend of normal play, seconds.</summary>
    public const float PlayBlendSeconds = 1.5f;

    /// <summary>Blend from the start of a relay pour until after its first target change, seconds.</summary>
    public const float PourBlendSeconds = 0.6f;

    public static CameraManager? instance;

    /// <summary>The brain on the real camera, child 0's.</summary>
    public CameraBrain? brain;

    /// <summary>0 and 1: follow cameras; 2: goal camera.</summary>
    public VirtualCamera?[] cams = new VirtualCamera?[3];

    /// <summary>World positions of the follow cameras when the director was created; they are parked there for the next stage.</summary>
    public Vector3[] camStartPos = new Vector3[2];

    /// <summary>A relay cup is pouring: the next target change restores the play blend 0.6 s later.</summary>
    public bool nextCup;

    readonly WaitForSeconds wait = new(0.3f);
    readonly WaitForSeconds nextWait = new(PourBlendSeconds);
    readonly WaitForSeconds goalWait = new(2f);
    readonly Action resetCamHandler;
    [NonSerialized] GameEventManager? stageHub;

    /// <summary>Binds the reset handler once, so that its removal matches.</summary>
    public CameraManager() => resetCamHandler = ResetCam;

    /// <summary>Whether the goal camera is on.</summary>
    public bool IsGoalCamOn => IsOn(cams.Length > 2 ? cams[2] : null);

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        if (cams is null || cams.Length < 3) cams = new VirtualCamera?[3];
        for (var i = 0; i < 3; i++) cams[i] = ChildCamera(Transform, i + 1);
        if (camStartPos is null || camStartPos.Length < 2) camStartPos = new Vector3[2];
        for (var i = 0; i < 2; i++) camStartPos[i] = cams[i]?.Transform.Position ?? Vector3.Zero;
        brain = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<CameraBrain>() : null;
    }

    protected override void Start()
    {
        stageHub = GameEventManager.instance;
        stageHub?.resetStage.AddListener(resetCamHandler);
    }

    protected override void OnDestroy()
    {
        stageHub?.resetStage.RemoveListener(resetCamHandler);
        if (instance == this) instance = null;
    }

    /// <summary>Switches to the other follow camera, following <paramref name="target"/>; the brain blends over its current blend time.</summary>
    public void SetFollowBody(Transform target)
    {
        if (nextCup)
        {
            nextCup = false;
            StartRoutine(NextCupRestoreDelay());
        }
        var (next, previous) = IsOn(cams[0]) ? (cams[1], cams[0]) : (cams[0], cams[1]);
        if (next is not null)
        {
            next.Follow = target;
            SetOn(next, true);
        }
        if (previous is not null) SetOn(previous, false);
    }

    /// <summary>The follow target of the live follow camera: camera 0 if it is on, else camera 1.</summary>
    public Transform? GetFollowBody() => IsOn(cams[0]) ? cams[0]!.Follow : cams[1]?.Follow;

    /// <summary>Starts the goal camera; 2 s later the follow cameras are parked at their start positions without a target.</summary>
    public void GoalCam()
    {
        if (cams[2] is not null) SetOn(cams[2]!, true);
        StartRoutine(GoalParkDelay());
    }

    /// <summary>Back to the follow cameras with a cut; the play blend returns 0.3 s later.</summary>
    public void ResetCam()
    {
        if (cams[2] is not null) SetOn(cams[2]!, false);
        SetBlend(0f);
        StartRoutine(ResetBlendDelay());
    }

    /// <summary>A relay pour starts: blend 0.6 s until 0.6 s after the next target change.</summary>
    public void NextCupCamDelay()
    {
        nextCup = true;
        SetBlend(PourBlendSeconds);
    }

    /// <summary>The skin store opens: its view cuts in.</summary>
    public void OnStoreCam()
    {
        StopRoutine(nameof(StoreOffDelay));
        SetBlend(0f);
    }

    /// <summary>The skin store closes: the return is a cut, and the play blend comes back a frame later.</summary>
    public void OffStoreCam() => StartRoutine(nameof(StoreOffDelay));

    IEnumerator StoreOffDelay()
    {
        yield return null;
        SetBlend(PlayBlendSeconds);
    }

    IEnumerator NextCupRestoreDelay()
    {
        yield return nextWait;
        SetBlend(PlayBlendSeconds);
    }

    IEnumerator ResetBlendDelay()
    {
        yield return wait;
        SetBlend(PlayBlendSeconds);
    }

    IEnumerator GoalParkDelay()
    {
        yield return goalWait;
        for (var i = 0; i < 2; i++)
        {
            var cam = cams[i];
            if (cam is null) continue;
            cam.Follow = null;
            cam.Transform.Position = camStartPos[i];
        }
    }

    void SetBlend(float seconds)
    {
        if (brain is not null) brain.DefaultBlendTime = seconds;
    }

    /// <summary>A virtual camera counts as on while its object is switched on and the component enabled.</summary>
    internal static bool IsOn(VirtualCamera? cam) => cam is not null && cam.GameObject.ActiveSelf && cam.Enabled;

    /// <summary>Switches a virtual camera by its object, so the registry adds it (as the newest) or drops it.</summary>
    static void SetOn(VirtualCamera cam, bool on)
    {
        if (on) cam.Enabled = true;
        cam.GameObject.SetActive(on);
    }

    internal static VirtualCamera? ChildCamera(Transform parent, int index) =>
        index < parent.ChildCount ? parent.GetChild(index).GameObject.GetComponent<VirtualCamera>() : null;
}
