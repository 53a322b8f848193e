namespace Cascade.Game.Flow;

using System.Numerics;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;

/// <summary>
/// What the keys and the gamepad mean in play. They never act on their own: each one reaches the
/// operation a finger would (the same grab, drag, release, colour switch and button press), so a
/// key obeys the same gates and locks as a touch.
/// Keyboard: Left/Right or A/D move, Space or Down drops, Tab or Up switches the colour, Enter
/// presses the screen's main button, Esc closes the open panel. Gamepad: left stick or d-pad
/// moves, A drops, X switches, Start presses the main button, B closes.
/// </summary>
public static class PlayControls
{
    /// <summary>The controls as the command line's help lists them, one line each.</summary>
    public const string HelpText = """
        Keys: Left/Right or A/D move the drop box or a full relay cup, Space or Down drops it,
          Tab or Up switches the colour, Enter presses the main button (Next, Retry, the dial),
          Esc closes the open panel.
        Gamepad: left stick or d-pad moves, A drops, X switches the colour,
          Start presses the main button, B closes the open panel.
        """;

    /// <summary>Stick deflection, 0 to 1, below which the stick counts as centred.</summary>
    public const float StickDeadZone = 0.35f;

    /// <summary>
    /// How far a held move key slides the drag per second, in picture widths: a quick sweep,
    /// about as fast as a finger dragging across, yet fine enough to stop over one gate.
    /// </summary>
    public const float SweepWidthsPerSecond = 0.7f;

    /// <summary>The horizontal steer of the keys and the stick this frame, −1 (left) to 1 (right).</summary>
    public static float MoveAxis
    {
        get
        {
            var x = 0f;
            if (Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetKey(Key.PadRight)) x += 1f;
            if (Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetKey(Key.PadLeft)) x -= 1f;
            var stick = Input.LeftStick.X;
            if (MathF.Abs(stick) >= StickDeadZone) x += stick;
            return Math.Clamp(x, -1f, 1f);
        }
    }

    /// <summary>Drop (release the box or the full cup): Space, Down or pad A went down.</summary>
    public static bool DropPressed => Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.PadA);

    /// <summary>Colour switch: Tab, Up or pad X went down.</summary>
    public static bool SwitchPressed => Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.PadX);

    /// <summary>The screen's main button: Enter or pad Start went down.</summary>
    public static bool ConfirmPressed => Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.PadStart);

    /// <summary>Close the open panel: Esc or pad B went down.</summary>
    public static bool ClosePressed => Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB);

    /// <summary>
    /// Keys that take hold of an armed box or a full cup: a move key held (one held down before the
    /// box was ready takes hold as soon as it is) or a drop (alone, it grabs and lets go at once,
    /// as a tap does).
    /// </summary>
    public static bool GrabPressed => (MoveAxis != 0f || DropPressed) && !PanelOpen();

    // A finger on an open panel touches the panel, not the stage; the keys keep off the stage too.
    static bool PanelOpen() => UIManager.instance is { } ui && ui.IsPanelOpen;

    /// <summary>Feeds this frame's steer into a drag as the finger movement it stands for.</summary>
    public static void Steer(DragTranslate? drag)
    {
        var axis = MoveAxis;
        if (drag is null || axis == 0f || !drag.IsActiveAndEnabled) return;
        drag.AddScreenMovement(new Vector2(axis * SweepWidthsPerSecond * Screen.Width * Time.DeltaTime, 0f));
    }
}
