using System.Numerics;
using Cascade.Game;
using Cascade.Platform;

namespace Cascade.App;

/// <summary>
/// The autoplay player of the game scene. It waits until the drop box accepts a touch, drags it
/// over the most rewarding gate of the first row and lets go, then taps to switch colours so that
/// the balls match the gates they are about to meet. It reads the scene as a player would see it
/// and acts only through the pointer.
/// </summary>
internal sealed class GameBot : IAutoplay
{
    const int MaxDragFrames = 150;
    const float PixelsPerFrame = 14f;
    const int TapCooldownFrames = 9;

    readonly CourseView view = new();
    Phase phase = Phase.WaitForBox;
    float targetX;
    int dragFrames;
    int cooldown;

    enum Phase { WaitForBox, Dragging, Playing }

    public void BeforeFrame(ScriptedPointer pointer)
    {
        var box = BallMove.instance;
        var camera = Camera.Main;
        if (box is null || camera is null || pointer.PendingSteps > 0) return;
        switch (phase)
        {
            case Phase.WaitForBox:
            case Phase.Playing when IsArmed(box):
                if (IsArmed(box)) Grab(pointer, box, camera);
                else PlayColours(pointer);
                break;
            case Phase.Dragging:
                Drag(pointer, box);
                break;
            case Phase.Playing:
                PlayColours(pointer);
                break;
        }
    }

    void Grab(ScriptedPointer pointer, BallMove box, Camera camera)
    {
        view.Refresh();
        targetX = Math.Clamp(view.BestDropX(CanSwitchColours()), -DropBoxBuilder.LimitValue + 0.4f, DropBoxBuilder.LimitValue - 0.4f);
        var at = camera.WorldToScreenPoint(box.Transform.Position);
        pointer.Press(new Vector2(at.X, at.Y));
        dragFrames = 0;
        phase = Phase.Dragging;
    }

    void Drag(ScriptedPointer pointer, BallMove box)
    {
        var drag = box.GetComponent<DragTranslate>();
        var heading = box.Transform.Position.X + (drag?.PendingTranslation.X ?? 0f);
        var gap = targetX - heading;
        if (MathF.Abs(gap) < 0.2f || ++dragFrames > MaxDragFrames)
        {
            pointer.Release();
            phase = Phase.Playing;
            return;
        }
        var step = Math.Clamp(gap * 30f, -PixelsPerFrame, PixelsPerFrame);
        pointer.MoveBy(new Vector2(step, 0f));
    }

    void PlayColours(ScriptedPointer pointer)
    {
        if (cooldown > 0) { cooldown--; return; }
        var controller = BallController.instance;
        if (controller is null || !controller.isStart || !controller.isTouch) return;
        var wanted = view.ColourAhead();
        if (wanted is null || wanted == controller.isDefaultColor) return;
        pointer.TapNow(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        cooldown = TapCooldownFrames;
    }

    static bool IsArmed(BallMove box) => box.isFirstTouch && box.isMove;

    static bool CanSwitchColours() => (StageManager.instance?.GetStageLevel() ?? 0) != 0;
}
