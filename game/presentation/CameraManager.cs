using System.Numerics;
using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The camera director: two follow cameras taking turns and the goal camera.</summary>
public sealed class CameraManager : Component
{
    public static CameraManager? instance;

    public CameraBrain? brain;

    /// <summary>0 and 1: follow cameras; 2: goal camera.</summary>
    public VirtualCamera?[] cams = new VirtualCamera?[3];

    public Vector3[] camStartPos = new Vector3[2];
    public bool nextCup;

    public void SetFollowBody(Transform target) { _ = target; }
    public Transform? GetFollowBody() => null;
    public void GoalCam() { }
    public void ResetCam() { }
    public void NextCupCamDelay() { }
    public void OnStoreCam() { }
    public void OffStoreCam() { }
}
