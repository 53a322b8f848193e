/*
 * Holds a colour as four floats and does its arithmetic channel by channel, alpha included. Hex
 * text is parsed to bytes, and bytes become floats by division by 255 alone, with no gamma curve
 * applied. Nothing here clamps a channel, so sums and differences can leave 0 to 1.
 */
namespace Cascade.Platform.Engine;

using System.Numerics;

/// <summary>A linear RGBA colour; each channel is nominally 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    /// <summary>
    /// Black with zero alpha, so a blend towards White passes through grey: halfway is (0.5, 0.5,
    /// 0.5, 0.5).
    /// </summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0–255 channels, as artists write them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from a hex string "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        // Checked before any pair is read, so Substring stays in range; "#FF8000" leaves six
        // digits and gives bytes 255, 128, 0 with alpha 255.
        if (s.Length is not (6 or 8)) throw new FormatException($"colour '{hex}' is not RRGGBB or RRGGBBAA");
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    /// <summary>Interpolates without clamping t.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Limits t, not the channels: t = 1.5 gives the same result as t = 1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Alpha is subtracted too: White - Black is (1, 1, 1, 0), which is fully transparent.
    /// </summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    /// <summary>
    /// Scales alpha as well; follow with WithAlpha to darken a colour yet keep its opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);
    public Color WithAlpha(float a) => this with { A = a };
}
