namespace Cascade.Game.Balls;

using Cascade.Platform.Engine;

/// <summary>
/// The ink of the labels that stand on the gates: the value "X2" … reads on the gate's own colour,
/// which each skin chooses (a cream popcorn gate wants dark ink, a deep blue one light ink).
/// </summary>
public sealed partial class BallController
{
    /// <summary>The light ink of a gate label: on deep gate colours.</summary>
    public Color labelLightInk = Color.White;

    /// <summary>The dark ink of a gate label: on light gate colours (the interface's navy).</summary>
    public Color labelDarkInk = Color.FromHex("#101433");

    // Chosen at each skin setup, read by every gate every frame.
    readonly Color[] gateInks = [Color.White, Color.White];

    /// <summary>The ink that reads best on the gates of the default colour (true) or the other colour (false) in the current skin.</summary>
    public Color GateInk(bool isDefault) => gateInks[isDefault ? 0 : 1];

    void ChooseGateInks()
    {
        for (var i = 0; i < gateInks.Length; i++)
        {
            var brick = i < brickMats.Length ? brickMats[i] : null;
            if (brick is not null) gateInks[i] = Contrast.Ink(brick.Color.WithAlpha(1f), labelLightInk, labelDarkInk);
        }
    }
}
