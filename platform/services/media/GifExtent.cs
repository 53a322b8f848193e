namespace Cascade.Platform.Services.Media;

/// <summary>
/// What a GIF would take once decoded, read from its blocks without decoding anything: the
/// logical screen (every frame is decoded to that size, whatever its own picture holds) and the
/// number of frames. A file of a few dozen bytes can declare a 16384 × 16384 screen, gigabytes of
/// pixels a frame, so a clip is measured before it is decoded.
/// </summary>
internal static class GifExtent
{
    /// <summary>The widest and tallest screen a clip may have, in pixels: promotion clips are a few hundred.</summary>
    public const int MaxSide = 1024;

    /// <summary>The most a clip may take decoded (RGBA, every frame), in bytes: 64 MiB, hundreds of the shipped clips' frames.</summary>
    public const long MaxDecodedBytes = 64L << 20;

    /// <summary>
    /// The screen size and frame count of <paramref name="gif"/>, or false with
    /// <paramref name="problem"/> when it is not a GIF or would decode to more than the caps. A file
    /// cut short is measured as far as it goes (the decoder then says what is wrong with it).
    /// </summary>
    public static bool TryMeasure(ReadOnlySpan<byte> gif, out int width, out int height, out int frames, out string problem)
    {
        (width, height, frames, problem) = (0, 0, 0, "");
        if (gif.Length < 13 || !(gif[..6].SequenceEqual("GIF89a"u8) || gif[..6].SequenceEqual("GIF87a"u8)))
        {
            problem = "it does not start as a GIF";
            return false;
        }
        width = gif[6] | (gif[7] << 8);
        height = gif[8] | (gif[9] << 8);
        if (width > MaxSide || height > MaxSide)
        {
            problem = $"its {width} × {height} screen is larger than the {MaxSide} × {MaxSide} a clip may have";
            return false;
        }
        frames = CountFrames(gif);
        var decoded = (long)width * height * 4 * frames;
        if (decoded <= MaxDecodedBytes) return true;
        problem = $"its {frames} frames of {width} × {height} would take {decoded >> 20} MB decoded, more than the {MaxDecodedBytes >> 20} MB a clip may take";
        return false;
    }

    static int CountFrames(ReadOnlySpan<byte> gif)
    {
        var at = 13 + ColourTableBytes(gif[10]);
        var frames = 0;
        while (at < gif.Length)
        {
            switch (gif[at])
            {
                case 0x21: // extension: its label, then data blocks
                    at = SkipDataBlocks(gif, at + 2);
                    break;
                case 0x2C: // image: its descriptor, its own colours, the code size, then data blocks
                    frames++;
                    if (at + 10 > gif.Length) return frames;
                    at = SkipDataBlocks(gif, at + 10 + ColourTableBytes(gif[at + 9]) + 1);
                    break;
                default: // the trailer, or bytes the decoder will refuse
                    return frames;
            }
        }
        return frames;
    }

    static int ColourTableBytes(byte packed) => (packed & 0x80) != 0 ? 3 << ((packed & 7) + 1) : 0;

    static int SkipDataBlocks(ReadOnlySpan<byte> gif, int at)
    {
        while (at < gif.Length && gif[at] != 0) at += gif[at] + 1;
        return at + 1;
    }
}
