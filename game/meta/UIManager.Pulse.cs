namespace Cascade.Game;

public sealed partial class UIManager
{
    // Completion handlers made once, so that a pulse allocates no closure.
    Action? clearIconPulseHandler;
    Action? clearLabelPulseHandler;

    Action clearIconPulse => clearIconPulseHandler ??= () => effectCoinTw[0] = null;
    Action clearLabelPulse => clearLabelPulseHandler ??= () => effectCoinTw[1] = null;
}
