namespace Cascade.Game.Balls;

using Cascade.Platform.Render;

/// <summary>
/// The colour-blind-safe mode: balls of the other colour and the gates that match them carry a
/// ring mark, so a gate and its balls match by shape as well as by colour. The mark is a property
/// of the shared ball and brick materials, drawn by the ball shader, so it costs no extra objects.
/// </summary>
public sealed partial class BallController
{
    /// <summary>Stored 1 while the colour-blind-safe mode is on, 0 (the default) while off.</summary>
    public const string ColourBlindKey = "ColourBlind";

    /// <summary>The colour-blind-safe mode is on: the other colour's balls and gates show the ring mark.</summary>
    public bool isColourBlind;

    // Whether the ball material shows the other colour now (it follows the blends, not the flag).
    bool isOtherShown;

    /// <summary>Switches the mode on or off; shows at once on every ball and gate.</summary>
    public void SetColourBlind(bool on)
    {
        isColourBlind = on;
        ShowBallCue(isOtherShown);
        ShowBrickCue();
    }

    void ShowBallCue(bool otherColour)
    {
        isOtherShown = otherColour;
        mainMat?.SetFloat(Material.PatternName, isColourBlind && otherColour ? 1f : 0f);
    }

    // Gates of the other colour (brick material 1) wear the mark of the balls they let through.
    void ShowBrickCue()
    {
        if (brickMats.Length > 0) brickMats[0]?.SetFloat(Material.PatternName, 0f);
        if (brickMats.Length > 1) brickMats[1]?.SetFloat(Material.PatternName, isColourBlind ? 1f : 0f);
    }
}
