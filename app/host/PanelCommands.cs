using Cascade.Game;

namespace Cascade.App;

/// <summary>
/// The interface's "back": Esc in the window (and any other back control) closes the panel on
/// top, the SDK test panel first, then the game's own (reset confirmation, store, settings).
/// </summary>
public static class PanelCommands
{
    /// <summary>Closes the top-most open panel; false when none was open.</summary>
    public static bool CloseOpenPanel() => SdkPanelToggle.CloseOpen() || (UIManager.instance?.CloseOpenPanel() ?? false);
}
