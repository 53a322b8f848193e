using System.Numerics;
using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The drop box: holds the starting balls, is dragged sideways and flips to drop them.</summary>
public sealed class BallMove : Component
{
    public static BallMove? instance;

    public bool isMove = true;

    /// <summary>The box accepts the touch that starts a drop.</summary>
    public bool isFirstTouch;

    public Rigidbody[] myBall = [];
    public Vector3 startPos = new(0f, 13.5f, -1.5f);
    public Animator? boxAnim;
    public float rotDir;

    public void StartBallSet() { }
    public void ResetBall() { }
    public void MergeBall() { }
    public void DefaultBall() { }
    public void ChangeMesh(Mesh newMesh, int skinNum) { _ = newMesh; _ = skinNum; }
}
