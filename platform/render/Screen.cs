namespace Cascade.Platform.Render;

using Cascade.Platform.Logging;

/// <summary>
/// The size of the picture the game is drawn into, in pixels. The window host sets it to the size
/// of its render target; headless runs keep the portrait default of 540 × 960.
/// </summary>
public static class Screen
{
    /// <summary>Default picture width in pixels.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Default picture height in pixels.</summary>
    public const int DefaultHeight = 960;

    static int width = DefaultWidth;
    static int height = DefaultHeight;

    /// <summary>Picture width in pixels, 1 or more.</summary>
    public static int Width
    {
        get => width;
        set => width = Checked(value, width, nameof(Width));
    }

    /// <summary>Picture height in pixels, 1 or more.</summary>
    public static int Height
    {
        get => height;
        set => height = Checked(value, height, nameof(Height));
    }

    /// <summary>Width over height.</summary>
    public static float Aspect => (float)width / height;

    /// <summary>Sets both sides at once.</summary>
    public static void SetSize(int widthPixels, int heightPixels)
    {
        Width = widthPixels;
        Height = heightPixels;
    }

    static int Checked(int value, int fallback, string what)
    {
        if (value > 0) return value;
        Log.Warning($"Screen.{what} must be positive, got {value}; kept {fallback}");
        return fallback;
    }
}
