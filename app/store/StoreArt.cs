namespace Cascade.App.Store;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.App.Screens;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The store's pictures, drawn in code once per process: each skin's ball in its two colours (the
/// default one in front), the tab and skin-button plates in their two states, and the lock of a
/// skin not owned. Shapes come from signed distances in a unit square (negative inside).
/// </summary>
internal static class StoreArt
{
    const int PictureSize = 160;

    // Light enough that the tab's dark label reads on it, dull enough that the gold tab stands out.
    static readonly Color InactiveTab = Color.FromHex("#8A90C0");

    static Texture[]? skins, markedSkins, balls, markedBalls;

    /// <summary>The picture of each skin's ball, by skin number.</summary>
    public static Texture[] Skins => LazyInitializer.EnsureInitialized(ref skins, () => [.. Enumerable.Range(0, StoreManager.SkinCount).Select(s => SkinPicture(s, marked: false))]);

    /// <summary>The same pictures with the colour-blind ring mark on the ball of the other colour, as the game draws it.</summary>
    public static Texture[] MarkedSkins => LazyInitializer.EnsureInitialized(ref markedSkins, () => [.. Enumerable.Range(0, StoreManager.SkinCount).Select(s => SkinPicture(s, marked: true))]);

    /// <summary>Each skin's ball alone, by skin × 2 + colour (0 the default one): the ball counter's icon.</summary>
    public static Texture[] Balls => LazyInitializer.EnsureInitialized(ref balls, () => BallPictures(marked: false));

    /// <summary>The same, the ball of the other colour with the colour-blind ring mark.</summary>
    public static Texture[] MarkedBalls => LazyInitializer.EnsureInitialized(ref markedBalls, () => BallPictures(marked: true));

    public static readonly Texture TabActive = Plate("Tab Active", 420, 120, 54, Palette.Gold, Palette.Gold, 0f);
    public static readonly Texture TabInactive = Plate("Tab Inactive", 420, 120, 54, InactiveTab, InactiveTab, 0f);
    public static readonly Texture ButtonPlain = Plate("Skin Button", 300, 360, 44, Palette.Panel, Palette.Slate, 6f);
    public static readonly Texture ButtonChosen = Chosen();
    public static readonly Texture Lock = ScreensArt.Paint("Lock", 96, 96, LockShape);

    static Texture SkinPicture(int skin, bool marked)
    {
        var t = new Texture($"Skin {skin} Picture{(marked ? " Marked" : "")}", PictureSize, PictureSize);
        var front = SkinPalettes.BallColour(skin, 0);
        var back = SkinPalettes.BallColour(skin, 1);
        for (var y = 0; y < PictureSize; y++)
            for (var x = 0; x < PictureSize; x++)
            {
                // Unit square, y up: the other colour sits behind, down and to the right.
                var p = new Vector2((x + 0.5f) / PictureSize * 2f - 1f, 1f - (y + 0.5f) / PictureSize * 2f);
                var main = Layer(skin, (p - new Vector2(-0.12f, 0.1f)) / 0.78f, front, 0.78f);
                var other = Layer(skin, (p - new Vector2(0.5f, -0.5f)) / 0.42f, back, 0.42f, marked);
                var c = Over(main, other);
                t.SetPixel(x, y, c);
            }
        t.MarkChanged();
        return t;
    }

    static Texture[] BallPictures(bool marked)
    {
        var pictures = new Texture[StoreManager.SkinCount * 2];
        for (var i = 0; i < pictures.Length; i++)
        {
            var (skin, colour) = (i / 2, i % 2);
            var t = new Texture($"Skin {skin} Ball {colour}{(marked ? " Marked" : "")}", PictureSize, PictureSize);
            var tint = SkinPalettes.BallColour(skin, colour);
            for (var y = 0; y < PictureSize; y++)
                for (var x = 0; x < PictureSize; x++)
                {
                    var p = new Vector2((x + 0.5f) / PictureSize * 2f - 1f, 1f - (y + 0.5f) / PictureSize * 2f);
                    t.SetPixel(x, y, Layer(skin, p / 0.94f, tint, 0.94f, marked && colour == 1));
                }
            t.MarkChanged();
            pictures[i] = t;
        }
        return pictures;
    }

    // One copy of the skin's shape at unit size, shaded as lit from the upper left, with a dark outline.
    static Color Layer(int skin, Vector2 q, Color colour, float scale, bool ring = false)
    {
        var d = Shape(skin, q);
        var pixel = 2f / PictureSize / scale;
        var alpha = Math.Clamp(0.5f - d / pixel, 0f, 1f);
        if (alpha <= 0f) return Color.Clear;
        var light = Math.Clamp(1.15f - 0.45f * Vector2.Distance(q, new Vector2(-0.35f, 0.4f)), 0.55f, 1.1f);
        var c = new Color(Math.Min(1f, colour.R * light), Math.Min(1f, colour.G * light), Math.Min(1f, colour.B * light));
        c = Detail(skin, q, c);
        if (ring) c = Ring(q, c);
        var outline = Math.Clamp((d + 0.07f) / 0.04f, 0f, 1f);
        c = Color.Lerp(c, Palette.Navy, outline * 0.85f);
        return c.WithAlpha(alpha);
    }

    // The ball shader's ring mark seen face on: dark on light colours, light on dark ones, so it
    // shows in lightness alone.
    static Color Ring(Vector2 q, Color c)
    {
        var r = q.Length();
        if (r is < 0.3f or > 0.62f) return c;
        var lum = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        return lum > 0.4f ? new Color(c.R * 0.12f, c.G * 0.12f, c.B * 0.12f) : Color.Lerp(c, Color.White, 0.8f);
    }

    static float Shape(int skin, Vector2 q) => skin switch
    {
        1 => Popcorn(q),
        2 => q.Length() - 0.95f,
        3 => Gem(q),
        4 => StarShape(q),
        _ => q.Length() - 0.95f,
    };

    // What each skin shows on its face: the coin's stamped ring, the gem's facets, the candy's stripes.
    static Color Detail(int skin, Vector2 q, Color c)
    {
        switch (skin)
        {
            case 2:
                var r = q.Length();
                if (r is > 0.66f and < 0.74f) return Color.Lerp(c, Color.Black, 0.3f);
                return StarShape(q / 0.5f) < 0f ? Color.Lerp(c, Color.White, 0.25f) : c;
            case 3:
                var facet = MathF.Abs(q.X) < 0.03f || MathF.Abs(q.Y - 0.35f) < 0.025f || MathF.Abs(MathF.Abs(q.X) - (q.Y + 0.95f) * 0.4f) < 0.03f;
                return facet ? Color.Lerp(c, Color.White, 0.45f) : c;
            case 5:
                return MathF.Sin((q.X + q.Y) * 7f) > 0.2f ? Color.Lerp(c, Color.White, 0.85f) : c;
            default:
                return c;
        }
    }

    static float Popcorn(Vector2 q)
    {
        ReadOnlySpan<Vector3> puffs = [new(0f, 0.15f, 0.55f), new(-0.45f, -0.25f, 0.45f), new(0.45f, -0.25f, 0.45f), new(-0.35f, 0.5f, 0.4f), new(0.38f, 0.5f, 0.4f), new(0f, -0.55f, 0.4f)];
        var d = float.MaxValue;
        foreach (var p in puffs) d = MathF.Min(d, Vector2.Distance(q, new Vector2(p.X, p.Y)) - p.Z);
        return d;
    }

    static float Gem(Vector2 q)
    {
        ReadOnlySpan<Vector2> outline = [new(-0.55f, 0.7f), new(0.55f, 0.7f), new(0.95f, 0.35f), new(0f, -0.95f), new(-0.95f, 0.35f)];
        return Polygon(q, outline);
    }

    static float StarShape(Vector2 q)
    {
        Span<Vector2> outline = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var a = MathF.PI / 2f + k * MathF.PI / 5f;
            outline[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (k % 2 == 0 ? 1f : 0.45f);
        }
        return Polygon(q, outline);
    }

    // Distance to a closed outline, negative inside (crossing count, so any simple polygon works).
    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, ScreensArt.Segment(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }

    static Color Over(Color top, Color under)
    {
        var a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        var k = under.A * (1f - top.A);
        return new Color((top.R * top.A + under.R * k) / a, (top.G * top.A + under.G * k) / a, (top.B * top.A + under.B * k) / a, a);
    }

    // A rounded plate with a border of its own colour, in pixels of the canvas units halved.
    static Texture Plate(string name, int width, int height, int radius, Color fill, Color border, float borderWidth)
    {
        int w = width / 2, h = height / 2;
        var t = new Texture(name, w, h);
        var r = radius / 2f;
        var inner = borderWidth / 2f;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var outer = HudSprites.RoundedAlpha(x, y, w, h, r);
                var edge = inner > 0f && RoundedDistance(x, y, w, h, r) < inner;
                var shade = 0.9f + 0.1f * (1f - y / (float)h);
                var c = edge ? border : new Color(fill.R * shade, fill.G * shade, fill.B * shade);
                t.SetPixel(x, y, c.WithAlpha(outer));
            }
        t.MarkChanged();
        return t;
    }

    // The chosen skin's plate: a thick gold border and a gold corner badge with a tick.
    static Texture Chosen()
    {
        var t = Plate("Skin Button Chosen", 300, 360, 44, Palette.Panel, Palette.Gold, 14f);
        var badge = new Vector2(t.Width - 26f, 26f);
        for (var y = 0; y < 52; y++)
            for (var x = t.Width - 52; x < t.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Vector2.Distance(p, badge) - 20f;
                if (d > 1f) continue;
                var tick = Segment2(p - badge + new Vector2(48f, 48f) * 0.5f, new Vector2(13f, 24f), new Vector2(21f, 32f), new Vector2(36f, 16f)) - 3.5f;
                var c = tick < 0f ? Palette.Navy : Palette.Gold;
                t.SetPixel(x, y, c.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f)));
            }
        t.MarkChanged();
        return t;
    }

    static float RoundedDistance(int x, int y, int w, int h, float r)
    {
        var dx = MathF.Max(0f, MathF.Max(r - x, x - (w - 1 - r)));
        var dy = MathF.Max(0f, MathF.Max(r - y, y - (h - 1 - r)));
        var corner = r - MathF.Sqrt(dx * dx + dy * dy);
        var side = MathF.Min(MathF.Min(x, w - 1 - x), MathF.Min(y, h - 1 - y));
        return dx > 0f && dy > 0f ? corner : side;
    }

    static float Segment2(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => MathF.Min(ScreensArt.Segment(p, a, b), ScreensArt.Segment(p, b, c));

    // A padlock: a body with a keyhole under a shackle.
    static float LockShape(Vector2 p)
    {
        var body = Box(p - new Vector2(48f, 60f), new Vector2(28f, 22f)) - 4f;
        var shackle = MathF.Abs(Vector2.Distance(p, new Vector2(48f, 36f)) - 16f) - 6f;
        if (p.Y > 40f) shackle = MathF.Max(shackle, p.Y - 40f);
        var hole = Vector2.Distance(p, new Vector2(48f, 58f)) - 6f;
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }

    static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }
}
