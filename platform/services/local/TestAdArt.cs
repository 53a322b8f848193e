namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The stand-ins' pictures, drawn in code once and shared: rounded panels made for the aspect
/// they are shown at (sprites stretch, so a panel drawn at the wrong aspect would squash its
/// corners), discs, a play badge and a close badge. Edges are anti-aliased over one pixel and
/// faces get a soft top-to-bottom shade, so they read as finished pieces rather than boxes.
/// </summary>
internal static class TestAdArt
{
    static readonly Dictionary<(int W, int H, int R), Texture> panels = new();
    static readonly object gate = new();
    // Before the pictures below: static fields are made in the order they are written.
    static readonly (float U, float V)[] StarCorners = MakeStarCorners();

    public static readonly Texture Disc = MakeDisc("Test Ad Disc", 128, DiscMark.None);
    public static readonly Texture PlayBadge = MakeDisc("Test Ad Play", 256, DiscMark.Play);
    public static readonly Texture CloseBadge = MakeDisc("Test Ad Close", 128, DiscMark.Cross);
    public static readonly Texture Logo = MakeDisc("Audio Logo", 128, DiscMark.Wave);
    public static readonly Texture Star = MakeStar("Review Star", 128);

    enum DiscMark { None, Play, Cross, Wave }

    /// <summary>A white rounded rectangle of <paramref name="width"/> × <paramref name="height"/> pixels with corners of <paramref name="radius"/>.</summary>
    public static Texture Panel(int width, int height, int radius)
    {
        lock (gate)
        {
            if (panels.TryGetValue((width, height, radius), out var found)) return found;
            var t = new Texture($"Test Ad Panel {width}x{height}", width, height);
            for (var y = 0; y < height; y++)
            {
                // A face slightly lighter at the top gives the panel some body.
                var shade = 1f - 0.1f * y / Math.Max(1, height - 1);
                for (var x = 0; x < width; x++)
                {
                    var dx = Math.Max(0f, Math.Max(radius - x, x - (width - 1 - radius)));
                    var dy = Math.Max(0f, Math.Max(radius - y, y - (height - 1 - radius)));
                    var alpha = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    t.SetPixel(x, y, new Color(shade, shade, shade, alpha));
                }
            }
            t.MarkChanged();
            panels[(width, height, radius)] = t;
            return t;
        }
    }

    // A five-pointed star, point up, sampled 4 × 4 per pixel for its edges.
    static Texture MakeStar(string name, int size)
    {
        var t = new Texture(name, size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                        if (InStar((x + (sx + 0.5f) / 4f - 0.5f - c) / c, (y + (sy + 0.5f) / 4f - 0.5f - c) / c)) hits++;
                var shade = 1f - 0.12f * y / (size - 1f);
                t.SetPixel(x, y, new Color(shade, shade, shade, hits / 16f));
            }
        }
        t.MarkChanged();
        return t;
    }

    // (u, v) in −1 … 1 with v down: inside the ten-cornered outline (even-odd rule).
    static bool InStar(float u, float v)
    {
        var inside = false;
        for (int i = 0, j = StarCorners.Length - 1; i < StarCorners.Length; j = i++)
        {
            var (ui, vi) = StarCorners[i];
            var (uj, vj) = StarCorners[j];
            if ((vi > v) != (vj > v) && u < (uj - ui) * (v - vi) / (vj - vi) + ui) inside = !inside;
        }
        return inside;
    }

    // Points at radius 0.98, notches at 0.42 of it, the first point straight up; nudged down to sit centred.
    static (float, float)[] MakeStarCorners()
    {
        var corners = new (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 0.98f : 0.41f;
            var a = i * MathF.PI / 5f;
            corners[i] = (r * MathF.Sin(a), -r * MathF.Cos(a) + 0.08f);
        }
        return corners;
    }

    static Texture MakeDisc(string name, int size, DiscMark mark)
    {
        var t = new Texture(name, size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x - c) / c;
                var v = (y - c) / c;
                var d = MathF.Sqrt(u * u + v * v);
                var alpha = Math.Clamp((1f - d) * c, 0f, 1f);
                var shade = 1f - 0.12f * (v + 1f) * 0.5f;
                var ink = Mark(mark, u, v, c);
                // The mark is cut out in a dark ink so one tint colours the face and leaves the mark legible.
                var value = shade * (1f - 0.8f * ink);
                t.SetPixel(x, y, new Color(value, value, value, alpha));
            }
        }
        t.MarkChanged();
        return t;
    }

    // Coverage (0 – 1) of the mark at (u, v) in −1 … 1 disc space; c is the radius in pixels, for soft edges.
    static float Mark(DiscMark mark, float u, float v, float c) => mark switch
    {
        DiscMark.Play => PlayTriangle(u, v, c),
        DiscMark.Cross => Math.Max(Bar(u, v, c), Bar(u, -v, c)),
        DiscMark.Wave => WaveBars(u, v, c),
        _ => 0f,
    };

    static float PlayTriangle(float u, float v, float c)
    {
        // A right-pointing triangle, nudged right so it looks centred to the eye.
        var x = u - 0.08f;
        var inside = Math.Min(Math.Min(x + 0.3f, 0.42f - x - Math.Abs(v) * 1.2f), 0.5f - Math.Abs(v));
        return Math.Clamp(inside * c, 0f, 1f);
    }

    static float Bar(float u, float v, float c)
    {
        // Distance to the diagonal u = v within the inner half of the disc.
        var along = (u + v) * 0.7071f;
        var across = MathF.Abs(u - v) * 0.7071f;
        var inside = Math.Min(0.09f - across, 0.42f - MathF.Abs(along));
        return Math.Clamp(inside * c, 0f, 1f);
    }

    static float WaveBars(float u, float v, float c)
    {
        // Five rounded bars of an equaliser, the middle one tallest.
        var slot = MathF.Round(u / 0.2f);
        if (MathF.Abs(slot) > 2) return 0f;
        var height = 0.5f - 0.12f * MathF.Abs(slot);
        var inside = Math.Min(0.06f - MathF.Abs(u - slot * 0.2f), height - MathF.Abs(v));
        return Math.Clamp(inside * c, 0f, 1f);
    }
}
