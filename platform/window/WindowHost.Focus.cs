namespace Cascade.Platform.Window;

using Raylib_cs;

public sealed partial class WindowHost
{
    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool IsFocused => open && Raylib.IsWindowFocused();

    /// <summary>Whether the window is minimised: the desktop's version of the app going to the background.</summary>
    public bool IsMinimized => open && Raylib.IsWindowMinimized();

    /// <summary>The window's size now, screen pixels (the size it was opened with before it opens).</summary>
    public (int Width, int Height) CurrentWindowSize => open ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (WindowWidth, WindowHeight);
}
