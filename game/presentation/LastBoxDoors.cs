namespace Cascade.Game.Presentation;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;

/// <summary>What the last box's "IsOpen" shows: its two doors swing from a narrow funnel to wide open.</summary>
public sealed class LastBoxDoors : AnimatorView
{
    /// <summary>Door slope while closed, degrees below the horizontal (mirrored per side).</summary>
    public const float ClosedAngle = 32f;
    const float OpenAngle = 78f;
    const float Seconds = 0.6f;

    public Transform? left;
    public Transform? right;

    protected override void OnParameter(string parameter)
    {
        if (parameter != "IsOpen") return;
        var open = Animator!.GetBool("IsOpen");
        Swing(left, -1f, open);
        Swing(right, 1f, open);
    }

    static void Swing(Transform? hinge, float side, bool open)
    {
        if (hinge is null) return;
        Tweens.Kill(hinge);
        var angle = side * (open ? OpenAngle : ClosedAngle);
        // Closing happens at a stage reset, when the cup is empty: no need to sweep.
        if (!open) { hinge.LocalEulerAngles = new Vector3(0f, 0f, angle); return; }
        hinge.TweenLocalRotate(new Vector3(0f, 0f, angle), Seconds, RotateMode.Fast).SetEase(Ease.OutBounce);
    }
}
