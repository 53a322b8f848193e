using System.Numerics;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>What the drop box's "IsOpen" shows: the lid swings up when open and shuts while the box is carried.</summary>
internal sealed class DropBoxLid : Component
{
    const float OpenAngle = 115f;
    const float Seconds = 0.15f;

    public Transform? hinge;
    Animator? animator;
    Action<string>? onChange;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (animator is null || hinge is null) return;
        onChange = Changed;
        animator.ParameterChanged += onChange;
        Show(animator.GetBool("IsOpen"), instant: true);
    }

    protected override void OnDestroy()
    {
        if (animator is not null && onChange is not null) animator.ParameterChanged -= onChange;
    }

    void Changed(string parameter)
    {
        if (parameter == "IsOpen" && animator is not null) Show(animator.GetBool("IsOpen"), instant: false);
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
