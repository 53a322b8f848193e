namespace Cascade.App.Hud;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>The touch effect's pictures, drawn in code at start-up: a soft-edged ring, a glow and a four-pointed sparkle, all white to be tinted.</summary>
internal static class TouchEffectArt
{
    public static readonly Texture Ring = MakeRing("Touch Ring", 128, 0.8f, 0.1f);
    public static readonly Texture Glow = HudSprites.Glow("Touch Glow", 64);
    public static readonly Texture Sparkle = MakeSparkle("Touch Sparkle", 48);

    // An annulus of the given mid radius and half thickness (fractions of the half size), with a faint glow inside.
    static Texture MakeRing(string name, int size, float mid, float halfWidth)
    {
        var t = new Texture(name, size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var band = Math.Clamp((halfWidth - MathF.Abs(d - mid)) * c, 0f, 1f);
                var inner = d < mid ? 0.12f * (d / mid) * (d / mid) : 0f;
                t.SetPixel(x, y, Color.White.WithAlpha(MathF.Max(band, inner)));
            }
        t.MarkChanged();
        return t;
    }

    // Two thin crossed diamonds and a bright core: a twinkle.
    static Texture MakeSparkle(string name, int size)
    {
        var t = new Texture(name, size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = MathF.Abs(x - c) / c;
                var dy = MathF.Abs(y - c) / c;
                // |x|^0.5 + |y|^0.5 < 1 is a star with concave sides.
                var star = 1f - (MathF.Sqrt(dx) + MathF.Sqrt(dy));
                var a = Math.Clamp(star * 4f, 0f, 1f);
                var core = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) * 3f, 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(MathF.Max(a, core)));
            }
        t.MarkChanged();
        return t;
    }
}
