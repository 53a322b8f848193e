namespace Cascade.Platform.Engine;

/// <summary>A colour of 8 bits per channel (red, green, blue, alpha), as authored colours are kept.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The renderer's colour: each channel divided by 255.</summary>
    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
