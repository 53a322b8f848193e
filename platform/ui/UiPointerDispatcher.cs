namespace Cascade.Platform.Ui;

using System.Numerics;

/// <summary>
/// Turns the frame's pointer edges into button presses and clicks: a click is a press on a button
/// and a release over the same button, both while it is interactable.
/// </summary>
internal sealed class UiPointerDispatcher
{
    Button? pressed;

    /// <summary>One frame's pointer read, as the source gave it (a press that gameplay does not see still works the buttons).</summary>
    public void Process(bool wentDown, bool wentUp, bool upBeforeDown, bool isHeld, Vector2 position)
    {
        if (upBeforeDown)
        {
            Release(position);
            Press(position);
            return;
        }
        if (wentDown) Press(position);
        if (wentUp) Release(position);
        else if (pressed is not null) pressed.IsPressed = isHeld && UiEvents.ButtonOf(UiEvents.RaycastTop(position)) == pressed;
    }

    void Press(Vector2 position)
    {
        if (pressed is not null) pressed.IsPressed = false;
        var b = UiEvents.ButtonOf(UiEvents.RaycastTop(position));
        pressed = b is { IsInteractable: true } ? b : null;
        if (pressed is not null) pressed.IsPressed = true;
    }

    void Release(Vector2 position)
    {
        var b = pressed;
        pressed = null;
        if (b is null) return;
        b.IsPressed = false;
        if (b.IsInteractable && UiEvents.ButtonOf(UiEvents.RaycastTop(position)) == b) b.OnClick.Invoke();
    }
}
