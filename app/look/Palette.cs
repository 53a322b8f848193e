namespace Cascade.App.Look;

using Cascade.Platform.Engine;

/// <summary>
/// The interface palette, read by every scene's pictures and controls. It lives apart from the
/// painters so that reading a colour paints nothing (touching <c>ScreensArt</c> paints its icons).
/// </summary>
internal static class Palette
{
    /// <summary>The darkest blue: backdrops, outlines and dimming layers.</summary>
    public static readonly Color Navy = Color.FromHex("#101433");

    /// <summary>The blue of panels and cards, also the ink of the faces.</summary>
    public static readonly Color Panel = Color.FromHex("#1B1F3B");

    /// <summary>The first accent: switches on, the ×2 sector, the touch ring.</summary>
    public static readonly Color Teal = Color.FromHex("#36D1C4");

    /// <summary>The second accent: the player's row, the ×3 sector, the multiplier button.</summary>
    public static readonly Color Violet = Color.FromHex("#7B5CFF");

    /// <summary>Coins and rewards: the ×5 sector, the burst, the coin counters.</summary>
    public static readonly Color Gold = Color.FromHex("#FFD23F");

    /// <summary>
    /// Warm calls to act and warnings: Retry, Reset progress, the store badge, the needle tip. Deep
    /// enough that their white labels read on it (3.4 : 1, large text).
    /// </summary>
    public static readonly Color Coral = Color.FromHex("#F25555");

    /// <summary>Quiet controls: a switch that is off, the settings close button.</summary>
    public static readonly Color Slate = Color.FromHex("#3A4066");

    /// <summary>Quiet text on dark panels.</summary>
    public static readonly Color Soft = Color.FromHex("#B8BEE8");
}
