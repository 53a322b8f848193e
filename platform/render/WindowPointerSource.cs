using System.Numerics;
using Raylib_cs;

namespace Cascade.Platform;

/// <summary>The window's mouse as the primary pointer, in picture pixels (bottom-left origin).</summary>
internal sealed class WindowPointerSource(WindowHost host) : IPointerSource
{
    public bool IsDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 Position => host.WindowToPicture(Raylib.GetMousePosition());
}
