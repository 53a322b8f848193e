namespace Cascade.Platform.Engine;

/// <summary>
/// How well one colour reads on another, by the relative luminance of sRGB colours and the
/// contrast ratio of two luminances ((lighter + 0.05) ÷ (darker + 0.05), 1 to 21), as the web's
/// accessibility guidelines measure text. Labels that stand on a colour a skin or a state chooses
/// pick their ink with <see cref="Ink"/>, so they stay readable whatever they stand on.
/// </summary>
public static class Contrast
{
    /// <summary>Least ratio for large text (at least 24 px, or 18.7 px bold).</summary>
    public const float LargeText = 3f;

    /// <summary>Least ratio for smaller text.</summary>
    public const float SmallText = 4.5f;

    /// <summary>Relative luminance of an opaque sRGB colour, 0 (black) to 1 (white); alpha is ignored.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>Contrast ratio of two colours, 1 (the same luminance) to 21 (black on white), either order.</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>The colour seen where <paramref name="top"/>, with its alpha, is painted over an opaque <paramref name="under"/>.</summary>
    public static Color Over(Color top, Color under)
    {
        var a = Math.Clamp(top.A, 0f, 1f);
        return new Color(top.R * a + under.R * (1f - a), top.G * a + under.G * (1f - a), top.B * a + under.B * (1f - a));
    }

    /// <summary>Of two inks, the one that reads better on <paramref name="backing"/>.</summary>
    public static Color Ink(Color backing, Color light, Color dark) =>
        Ratio(light, backing) >= Ratio(dark, backing) ? light : dark;

    static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
