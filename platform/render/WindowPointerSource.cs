using System.Numerics;
using Raylib_cs;

namespace Cascade.Platform;

/// <summary>
/// The window's mouse as the primary pointer, in picture pixels (bottom-left origin). Presses
/// and releases are counted as the window polls its events, so a click that starts and ends
/// between two frames still reaches the game as a press and a release.
/// </summary>
internal sealed class WindowPointerSource(WindowHost host) : IPointerSource
{
    int presses;
    int releases;

    public bool IsDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 Position => host.WindowToPicture(Raylib.GetMousePosition());

    public int PressCount => presses;

    public int ReleaseCount => releases;

    /// <summary>Counts the edges of the events polled at the end of the last drawing.</summary>
    internal void Poll()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) presses++;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) releases++;
    }
}
