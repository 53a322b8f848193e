namespace Cascade.Platform.Window;

using System.Numerics;
using Cascade.Platform.Input;
using Raylib_cs;

/// <summary>
/// The window's mouse as the primary pointer, in picture pixels (bottom-left origin). Presses
/// and releases are counted as the window polls its events, so a click that starts and ends
/// between two frames still reaches the game as a press and a release; one that starts and ends
/// inside one poll is found in the system's raw button events where it offers them.
/// </summary>
internal sealed class WindowPointerSource(WindowHost host) : IPointerSource, IDisposable
{
    readonly RawButtonEvents? raw = RawButtonEvents.TryOpen();
    int presses;
    int releases;

    public bool IsDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 Position => host.WindowToPicture(Raylib.GetMousePosition());

    public int PressCount => presses;

    public int ReleaseCount => releases;

    /// <summary>Counts the edges of the events polled at the end of the last drawing.</summary>
    internal void Poll()
    {
        var (rawPresses, rawReleases) = raw?.Drain() ?? (0, 0);
        var (down, up) = Edges(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            rawPresses > 0 && rawReleases > 0 && Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused());
        presses += down;
        releases += up;
    }

    /// <summary>
    /// The presses and releases one poll of the window's events holds. The window library keeps
    /// only the button's state, so a press and a release inside one poll leave it unchanged; a
    /// raw press and release over the focused window are then the only trace, and count as a click.
    /// </summary>
    internal static (int Presses, int Releases) Edges(bool pressed, bool released, bool isDown, bool rawClickOverWindow)
    {
        if (pressed || released) return (pressed ? 1 : 0, released ? 1 : 0);
        return rawClickOverWindow && !isDown ? (1, 1) : (0, 0);
    }

    public void Dispose() => raw?.Dispose();
}
