namespace Cascade.Platform;

/// <summary>
/// The size of the picture the game draws, in picture pixels (portrait; letterboxed into the
/// window by the host). Interface scaling and touch conversions read it.
/// </summary>
public static class Screen
{
    /// <summary>Picture width in pixels; 540 unless the host says otherwise.</summary>
    public static int Width { get; set; } = 540;

    /// <summary>Picture height in pixels; 960 unless the host says otherwise.</summary>
    public static int Height { get; set; } = 960;
}
