namespace Cascade.App.Screens;

using System.Numerics;
using Cascade.App.Look;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The screens' pictures, drawn in code at start-up from distance functions so that their edges
/// stay smooth: the gear, the close cross, the retry arrow, the skins icon, the switch tracks and
/// the payout glow. Their colours come from <see cref="Palette"/>.
/// </summary>
internal static class ScreensArt
{
    public static readonly Texture Gear = Paint("Gear Icon", 96, 96, GearShape);
    public static readonly Texture Cross = Paint("Close Icon", 96, 96, CrossShape);
    public static readonly Texture RetryArrow = Paint("Retry Icon", 96, 96, RetryShape);
    public static readonly Texture NextArrow = Paint("Next Icon", 96, 96, NextShape);
    public static readonly Texture Skins = SkinsIcon(128);
    public static readonly Texture SwitchOn = Track("Switch On", Palette.Teal);
    public static readonly Texture SwitchOff = Track("Switch Off", Palette.Slate);
    public static readonly Texture Glow = GlowPicture(256, 128);

    /// <summary>A white shape from a signed distance in pixels (negative inside), anti-aliased over one pixel.</summary>
    internal static Texture Paint(string name, int width, int height, Func<Vector2, float> distance)
    {
        var t = new Texture(name, width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                t.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f)));
        t.MarkChanged();
        return t;
    }

    static float GearShape(Vector2 p)
    {
        var d = p - new Vector2(48f, 48f);
        var r = d.Length();
        var teeth = Math.Clamp((MathF.Cos(8f * MathF.Atan2(d.Y, d.X)) - 0.05f) * 3f, 0f, 1f);
        var outer = r - (32f + 10f * teeth);
        return MathF.Max(outer, 13f - r);
    }

    static float CrossShape(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(24f, 24f), new Vector2(72f, 72f)), Segment(p, new Vector2(72f, 24f), new Vector2(24f, 72f))) - 7f;

    // An open ring turning clockwise with an arrowhead at its end.
    static float RetryShape(Vector2 p)
    {
        var c = new Vector2(48f, 50f);
        var d = p - c;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var ring = MathF.Abs(d.Length() - 28f) - 7f;
        // Picture y runs down: the gap sits up and to the right, between -80° and -10°.
        if (angle is > -80f and < -10f) ring = MathF.Max(ring, 6f);
        var head = Triangle(p, new Vector2(60f, 8f), new Vector2(60f, 40f), new Vector2(82f, 24f));
        return MathF.Min(ring, head);
    }

    static float NextShape(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(22f, 48f), new Vector2(66f, 48f)) - 8f, Triangle(p, new Vector2(54f, 20f), new Vector2(54f, 76f), new Vector2(82f, 48f)));

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/> (not a point).</summary>
    internal static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Distance to a triangle, negative inside (the corners are given in either turning order).
    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var edge = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        var s1 = Cross2(b - a, p - a);
        var s2 = Cross2(c - b, p - b);
        var s3 = Cross2(a - c, p - c);
        var inside = (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
        return inside ? -edge : edge;
    }

    static float Cross2(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // A two-tone ball, the picture of a skin: teal above the diagonal, violet below, a white rim and a highlight.
    static Texture SkinsIcon(int size)
    {
        var t = new Texture("Skins Icon", size, size);
        var c = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - c, y + 0.5f - c);
                var r = p.Length();
                var alpha = Math.Clamp(c - 4f - r + 0.5f, 0f, 1f);
                var colour = p.X + p.Y * 0.6f < -4f ? Palette.Teal : p.X + p.Y * 0.6f > 4f ? Palette.Violet : Color.White;
                if (r > c - 13f) colour = Color.White;
                var shine = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-c * 0.35f, -c * 0.35f)) / (c * 0.3f), 0f, 1f);
                colour = Color.LerpUnclamped(colour, Color.White, shine * 0.7f).WithAlpha(colour.A);
                t.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        t.MarkChanged();
        return t;
    }

    // A switch track: a pill of one colour with a faint inner shadow along its top edge.
    static Texture Track(string name, Color colour)
    {
        const int w = 176, h = 88;
        var t = new Texture(name, w, h);
        const float r = h / 2f;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var px = Math.Clamp(x + 0.5f, r, w - r);
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(px, r)) - (r - 1f);
                var shade = 0.85f + 0.15f * Math.Clamp((y - 6f) / 18f, 0f, 1f);
                t.SetPixel(x, y, new Color(colour.R * shade, colour.G * shade, colour.B * shade, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        t.MarkChanged();
        return t;
    }

    static Texture GlowPicture(int w, int h)
    {
        var t = new Texture("Payout Glow", w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = (x + 0.5f) / w * 2f - 1f;
                var dy = (y + 0.5f) / h * 2f - 1f;
                var fall = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(fall * fall));
            }
        t.MarkChanged();
        return t;
    }
}
