namespace Cascade.Game.Presentation;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Tween;

/// <summary>
/// What a box's "IsOpen" shows: the lid swings up when open and shuts while the box is carried.
/// A wide lid (a relay cup's) folds away out of sight once open instead of standing over the course.
/// </summary>
public sealed class DropBoxLid : AnimatorView
{
    const float OpenAngle = 115f;
    const float Seconds = 0.15f;

    public Transform? hinge;

    /// <summary>Hide the lid once it has swung open.</summary>
    public bool hideWhenOpen;

    protected override void Shown() => Show(Animator!.GetBool("IsOpen"), instant: true);

    protected override void OnParameter(string parameter)
    {
        if (parameter == "IsOpen") Show(Animator!.GetBool("IsOpen"), instant: false);
    }

    Action? hideHandler;

    void HideLid() => hinge?.GameObject.SetActive(false);

    void Show(bool open, bool instant)
    {
        if (hinge is null) return;
        var angles = new Vector3(0f, 0f, open ? OpenAngle : 0f);
        Tweens.Kill(hinge);
        if (!open || !hideWhenOpen) hinge.GameObject.SetActive(true);
        if (instant)
        {
            hinge.LocalEulerAngles = angles;
            if (open && hideWhenOpen) hinge.GameObject.SetActive(false);
            return;
        }
        var swing = hinge.TweenLocalRotate(angles, Seconds, RotateMode.Fast).SetEase(Ease.OutBack);
        if (open && hideWhenOpen) swing.OnComplete(hideHandler ??= HideLid);
    }
}
