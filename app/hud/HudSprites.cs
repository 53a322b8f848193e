namespace Cascade.App.Hud;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>The interface's small pictures, drawn in code at start-up: a ball, a coin and a rounded panel.</summary>
internal static class HudSprites
{
    public static readonly Texture Ball = Disc("Ball Icon", 64, ring: false);
    public static readonly Texture Coin = Disc("Coin Icon", 64, ring: true);
    public static readonly Texture Rounded = RoundedRect("Panel", 128, 64, 30);

    static readonly Dictionary<(int, int, int), Texture> panels = new();

    /// <summary>
    /// A rounded panel drawn for one size of control (canvas units), at half resolution, so its
    /// corners stay round instead of being stretched; made once per size.
    /// </summary>
    public static Texture RoundedFor(float width, float height, float radius)
    {
        var key = ((int)(width / 2f), (int)(height / 2f), (int)(radius / 2f));
        // Painted ahead on the start-up's picture thread too (BuildWarmup), hence the lock.
        lock (panels)
        {
            if (!panels.TryGetValue(key, out var texture))
                panels[key] = texture = RoundedRect($"Panel {key.Item1}x{key.Item2}", Math.Max(2, key.Item1), Math.Max(2, key.Item2), Math.Max(1, key.Item3));
            return texture;
        }
    }

    /// <summary>A white disc that fades from the centre out, as light does; tinted by its image.</summary>
    public static Texture Glow(string name, int size)
    {
        var t = new Texture(name, size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(a * a));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A shaded disc (a coin gets a stamped rim), white, for tinting.</summary>
    internal static Texture Disc(string name, int size, bool ring)
    {
        var t = new Texture(name, size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var alpha = Math.Clamp((1f - d) * c, 0f, 1f);
                // A highlight up and left reads as round; a coin gets a darker stamped rim.
                var shade = 0.78f + 0.22f * Math.Clamp(1f - ((x - c * 0.6f) * (x - c * 0.6f) + (y - c * 0.6f) * (y - c * 0.6f)) / (c * c), 0f, 1f);
                if (ring && d > 0.72f && d < 0.84f) shade *= 0.7f;
                t.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>A white rounded rectangle of a pixel size and corner radius.</summary>
    internal static Texture RoundedRect(string name, int width, int height, int radius)
    {
        var t = new Texture(name, width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                t.SetPixel(x, y, Color.White.WithAlpha(RoundedAlpha(x, y, width, height, radius)));
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>How much of pixel (x, y) a rounded rectangle of a pixel size and corner radius covers, 0 to 1.</summary>
    internal static float RoundedAlpha(int x, int y, int width, int height, float radius)
    {
        var dx = MathF.Max(0f, MathF.Max(radius - x, x - (width - 1 - radius)));
        var dy = MathF.Max(0f, MathF.Max(radius - y, y - (height - 1 - radius)));
        return Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
    }
}
