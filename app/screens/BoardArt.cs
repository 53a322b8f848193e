namespace Cascade.App.Screens;

using Cascade.App.Look;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>The ranking board's own pictures, drawn in code at start-up: the burst of the rank reveal.</summary>
internal static class BoardArt
{
    // The board wears the interface palette; only its rows have a shade of their own.
    public static readonly Color Board = Palette.Panel;
    public static readonly Color Window = Palette.Navy;
    public static readonly Color Row = Color.FromHex("#2A2F5E");

    /// <summary>The player's row: the interface's violet, a shade deeper, so its white captions and gold total read on it.</summary>
    public static readonly Color PlayerRow = Color.FromHex("#6A4BF0");

    static Texture? burst;

    /// <summary>A soft gold glow with twelve rays, brightest in the middle, fading to nothing at the edge.</summary>
    public static Texture Burst => LazyInitializer.EnsureInitialized(ref burst, DrawBurst);

    static Texture DrawBurst()
    {
        const int size = 128;
        var t = new Texture("Rank Burst", size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                var r = MathF.Sqrt(dx * dx + dy * dy) / c;
                if (r >= 1f) { t.SetPixel(x, y, Color.Clear); continue; }
                var rays = MathF.Pow(MathF.Abs(MathF.Cos(MathF.Atan2(dy, dx) * 6f)), 6f);
                var glow = (1f - r) * (1f - r);
                var alpha = Math.Clamp(glow * (0.45f + 0.9f * rays) + (r < 0.25f ? 0.4f * (1f - r / 0.25f) : 0f), 0f, 1f);
                t.SetPixel(x, y, Color.Lerp(Palette.Gold, Color.White, 1f - r).WithAlpha(alpha));
            }
        }
        t.MarkChanged();
        return t;
    }
}
