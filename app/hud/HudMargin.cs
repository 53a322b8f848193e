namespace Cascade.App.Hud;

using System.Numerics;

/// <summary>
/// The strips beside the course where the counters stand, in the 1080-wide interface units. The
/// follow cameras show the course's side walls with their outer front edges 111 px from the
/// picture's sides at 540 × 960 (222 units): the counter pills and their captions keep inside that
/// strip, so no counter ever stands over a wall while the balls fall.
/// </summary>
internal static class HudMargin
{
    /// <summary>Width of the strip a counter may use, from the picture's side, canvas units.</summary>
    public const float Width = 212f;

    /// <summary>A counter pill: its icon and up to four digits at full size (a longer figure shrinks to fit).</summary>
    public static readonly Vector2 PillSize = new(200f, 84f);

    /// <summary>Distance of a pill's centre from its side of the picture, canvas units.</summary>
    public const float PillCentreX = 8f + 100f;

    /// <summary>The ball counter's and the bank's row, from the top (under the gear and the stage label).</summary>
    public const float TopRowY = -242f;

    /// <summary>The "This stage" pill's row: under the bank, its caption clear of the bank's pill.</summary>
    public const float SecondRowY = -386f;

    /// <summary>Glyph height of the counters' figures, canvas units.</summary>
    public const float ValueFontSize = 48f;

    /// <summary>Glyph height of the captions, canvas units: 23 px at 540 × 960, capitals over 14 px tall.</summary>
    public const float CaptionFontSize = 46f;
}
