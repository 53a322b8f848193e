namespace Cascade.Platform.Ui;

using System.Numerics;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label drawn inside its rectangle with the <see cref="FontSet"/>: lines split at '\n',
/// no wrapping unless <see cref="Wrap"/> is set, no shrinking unless <see cref="ShrinkToFit"/> is. Each run of characters is
/// drawn with the font that has their glyphs (Latin or CJK).
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    float fontSize = 40f;
    float lineSpacing = 1f;

    /// <summary>The string shown; null becomes empty.</summary>
    public string Value
    {
        get => value;
        set
        {
            this.value = value ?? "";
            FontSet.Default.RegisterString(this.value);
        }
    }

    /// <summary>Glyph height (ascent plus descent) in canvas units; kept above 0.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value > 0f && float.IsFinite(value) ? value : fontSize;
    }

    /// <summary>Distance between lines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = float.IsFinite(value) ? value : 1f;
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draws with the bold Latin face (CJK runs have no bold face and stay regular).</summary>
    public bool Bold { get; set; }

    /// <summary>Breaks lines at spaces to fit the rectangle's width (default off: lines run past the edges).</summary>
    public bool Wrap { get; set; }

    /// <summary>Labels do not take pointer hits unless asked to, so they never hide a touch from the game.</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>
    /// Shrinks the glyphs so that the widest unwrapped line fits the rectangle's width, never below
    /// half of <see cref="FontSize"/> (default off: a long line runs past the edges).
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Width and height the text takes unwrapped, as drawn, canvas units.</summary>
    public Vector2 PreferredSize => FontSet.Default.Measure(value, DrawnFontSize, Bold, lineSpacing);

    // The last fit, kept until the string, the size, the face or the width changes: a label is
    // measured once per change, not once per frame.
    string fittedValue = "";
    float fittedFor = float.NaN, fittedWidth = float.NaN, fittedSize;
    bool fittedBold;

    /// <summary>The glyph height the text is drawn at: <see cref="FontSize"/>, or less to fit when <see cref="ShrinkToFit"/> is on.</summary>
    public float DrawnFontSize
    {
        get
        {
            if (!ShrinkToFit || value.Length == 0) return fontSize;
            var width = RectTransform.Size.X;
            if (!ReferenceEquals(value, fittedValue) || fontSize != fittedFor || width != fittedWidth || Bold != fittedBold)
            {
                var needed = FontSet.Default.Measure(value, fontSize, Bold, lineSpacing).X;
                fittedSize = needed <= width || needed <= 0f ? fontSize : MathF.Max(fontSize * 0.5f, fontSize * width / needed * 0.995f); // a hair under, for rounding
                (fittedValue, fittedFor, fittedWidth, fittedBold) = (value, fontSize, width, Bold);
            }
            return fittedSize;
        }
    }
}
