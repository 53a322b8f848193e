namespace Cascade.App.Host;

using Cascade.App.Dev;
using Cascade.App.Scenes.SdkPanel;
using Cascade.Platform.Engine;
using Cascade.Platform.Window;

/// <summary>
/// What the host reported for one frame besides the pointer: the keys held and pressed (one bit
/// per <see cref="HostKey"/>), whether the window is minimised or focused, and its size. A driver
/// fills it, a replay puts back the recorded one, and <see cref="Apply"/> hands it to the game
/// the same way in both.
/// </summary>
public readonly record struct HostFrame(ulong KeysDown, ulong KeysPressed, bool Paused, bool Focused, int WindowWidth, int WindowHeight)
{
    /// <summary>A headless frame: no keys, in the foreground, no window.</summary>
    public static HostFrame Headless => new(0, 0, false, true, 0, 0);

    /// <summary>The bit of a key in <see cref="KeysDown"/> and <see cref="KeysPressed"/>; 0 for a key past the 64 that fit.</summary>
    public static ulong Bit(HostKey key) => (int)key is >= 0 and < 64 ? 1UL << (int)key : 0UL;

    /// <summary>Whether the key went down in this frame.</summary>
    public bool WasPressed(HostKey key) => (KeysPressed & Bit(key)) != 0;

    /// <summary>Minimise as pause, focus, the SDK panel's F2 and, with --dev, R and N.</summary>
    public void Apply(bool devKeys)
    {
        // A minimised window is the desktop's app in the background.
        Application.SetPaused(Paused);
        Application.SetFocused(Focused);
        if (devKeys && WasPressed(HostKey.R)) DevCommands.Retry();
        if (devKeys && WasPressed(HostKey.N)) DevCommands.Next();
        if (WasPressed(HostKey.F2)) SdkPanelToggle.Requested = true;
    }
}
