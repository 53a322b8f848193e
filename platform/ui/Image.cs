namespace Cascade.Platform.Ui;

using Cascade.Platform.Render;

/// <summary>
/// A picture filling its rectangle: a sprite tinted by <see cref="Graphic.Color"/>, or a plain
/// colour when <see cref="Sprite"/> is null, optionally only partly shown by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;
    int fillOrigin;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>How much is shown, 0 to 1 (kept in range; not-a-number becomes 0).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How a partial fill is shaped.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts: Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial360 0 bottom,
    /// 1 right, 2 top, 3 left. Out-of-range values become 0.
    /// </summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value >= 0 && value <= (FillMethod == FillMethod.Radial360 ? 3 : 1) ? value : 0;
    }

    /// <summary>Radial fills sweep clockwise (default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own aspect ratio, centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <inheritdoc/>
    public override bool RaycastTarget { get; set; } = true;
}
