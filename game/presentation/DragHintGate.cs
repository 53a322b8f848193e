namespace Cascade.Game.Presentation;

using Cascade.Game.Balls;
using Cascade.Platform.Engine;

/// <summary>
/// On the drag hint: its pictures (the object's children) wait while the drop box waits to be
/// armed, so the hand first slides in the frame the box starts to answer a drag, and starts its
/// slide from the beginning then. The hint itself is shown and hidden as before; only what it
/// draws waits.
/// </summary>
public sealed class DragHintGate : Component
{
    bool? shown;

    protected override void OnEnable()
    {
        shown = null;
        Refresh();
    }

    // Late: a reset or the arming in this frame's routines decides this frame's picture.
    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var box = BallMove.instance;
        var show = !Registration.IsTaken(box) || !box!.IsWaitingToArm;
        if (show == shown) return;
        shown = show;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(show);
    }
}
