using System.Numerics;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>What the drop box's "IsOpen" shows: the lid swings up when open and shuts while the box is carried.</summary>
internal sealed class DropBoxLid : AnimatorView
{
    const float OpenAngle = 115f;
    const float Seconds = 0.15f;

    public Transform? hinge;

    protected override void Shown() => Show(Animator!.GetBool("IsOpen"), instant: true);

    protected override void OnParameter(string parameter)
    {
        if (parameter == "IsOpen") Show(Animator!.GetBool("IsOpen"), instant: false);
    }

    void Show(bool open, bool instant)
    {
        if (hinge is null) return;
        var angles = new Vector3(0f, 0f, open ? OpenAngle : 0f);
        Tweens.Kill(hinge);
        if (instant) hinge.LocalEulerAngles = angles;
        else hinge.TweenLocalRotate(angles, Seconds, RotateMode.Fast).SetEase(Ease.OutBack);
    }
}
