namespace Cascade.App.Host;

using Cascade.App.Scenes.SdkPanel;
using Cascade.Game.Meta;

/// <summary>
/// The interface's "back" as the host sees it: the game's one operation
/// (<see cref="UIManager.CloseOpenPanel"/>, which Esc and the gamepad's B run), told about the
/// panel the host lays over the game, the SDK test panel, which closes first.
/// </summary>
public static class PanelCommands
{
    /// <summary>Lets the game's back operation close the SDK test panel first.</summary>
    public static void Install() => UIManager.closeHostPanel = SdkPanelToggle.CloseOpen;

    /// <summary>Closes the top-most open panel; false when none was open.</summary>
    public static bool CloseOpenPanel() => UIManager.instance?.CloseOpenPanel() ?? SdkPanelToggle.CloseOpen();
}
