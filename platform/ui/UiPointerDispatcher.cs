namespace Cascade.Platform;

/// <summary>
/// Turns the frame's pointer edges into button presses and clicks: a click is a press on a button
/// and a release over the same button, both while it is interactable.
/// </summary>
internal sealed class UiPointerDispatcher
{
    Button? pressed;

    public void Process(PointerInput input)
    {
        if (input.UpBeforeDown)
        {
            Release(input);
            Press(input);
            return;
        }
        if (input.WentDown) Press(input);
        if (input.WentUp) Release(input);
        else if (pressed is not null) pressed.IsPressed = input.IsHeld && UiEvents.ButtonOf(UiEvents.RaycastTop(input.Position)) == pressed;
    }

    void Press(PointerInput input)
    {
        if (pressed is not null) pressed.IsPressed = false;
        var b = UiEvents.ButtonOf(UiEvents.RaycastTop(input.Position));
        pressed = b is { IsInteractable: true } ? b : null;
        if (pressed is not null) pressed.IsPressed = true;
    }

    void Release(PointerInput input)
    {
        var b = pressed;
        pressed = null;
        if (b is null) return;
        b.IsPressed = false;
        if (b.IsInteractable && UiEvents.ButtonOf(UiEvents.RaycastTop(input.Position)) == b) b.OnClick.Invoke();
    }
}
