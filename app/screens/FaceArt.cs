namespace Cascade.App.Screens;

using Cascade.App.Look;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The rivals' faces, drawn in code at start-up in one flat, friendly style: a round backdrop, a
/// head in one of six skin tones, one of five hair styles in one of six colours, three kinds of
/// eyes, three smiles and, on some, blushing cheeks. Each face is fixed by its index, so the
/// board looks the same on every run and no random draw of the game is spent on pictures.
/// </summary>
internal static class FaceArt
{
    public const int Count = 35;
    const int Size = 128;
    const float Pixel = 2f / Size;

    static readonly Color[] backdrops = [Palette.Teal, Palette.Violet, Palette.Gold, Palette.Coral, .. Hex("#5AB8FF", "#7EE08A", "#FF9ED2")];
    static readonly Color[] skins = Hex("#FFDBB4", "#F1C27D", "#E0AC69", "#C68642", "#8D5524", "#6B4226");
    static readonly Color[] hairs = Hex("#2B1B12", "#111118", "#A0522D", "#E8C36A", "#6B3FA0", "#FF7F50");
    static readonly Color Ink = Palette.Panel;
    static readonly Color Mouth = Color.FromHex("#8E2430");
    static readonly Color Blush = Palette.Coral.WithAlpha(0.35f);

    // Painted once per process and shared by every ranking board, which only reads them: the
    // window's texture cache keeps each texture it has drawn, so fresh copies at every scene
    // build would pile up there.
    static Texture[]? rivals;
    static Texture? player;

    /// <summary>The 35 rival faces.</summary>
    public static Texture[] Rivals => LazyInitializer.EnsureInitialized(ref rivals, DrawRivals);

    /// <summary>The player's own face: gold backdrop, a big smile and star-bright eyes.</summary>
    public static Texture Player => LazyInitializer.EnsureInitialized(ref player, () => Draw("Player Face", new Look(2, 1, 4, 3, 2, 1, true)));

    static Texture[] DrawRivals()
    {
        var faces = new Texture[Count];
        for (var i = 0; i < Count; i++) faces[i] = Draw($"Face {i}", Look.Of(i));
        return faces;
    }

    /// <summary>One face's choices, each an index into its own set.</summary>
    readonly record struct Look(int Backdrop, int Skin, int Hair, int HairColor, int Eyes, int Mouth, bool Blush)
    {
        // Steps coprime with each set's size, so the 35 faces all differ and neighbours contrast.
        public static Look Of(int i) => new(i % 7, (i * 5 + 1) % 6, i % 5, (i * 7 + 2) % 6, (i / 2) % 3, (i / 3) % 3, i % 4 < 2);
    }

    static Texture Draw(string name, Look look)
    {
        var t = new Texture(name, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // u right, v up, both −1 to 1 across the picture.
                var u = (x + 0.5f) * Pixel - 1f;
                var v = 1f - (y + 0.5f) * Pixel;
                t.SetPixel(x, y, Shade(look, u, v));
            }
        }
        t.MarkChanged();
        return t;
    }

    static Color Shade(Look look, float u, float v)
    {
        var backdrop = Cover(Circle(u, v, 0f, 0f, 0.98f));
        if (backdrop <= 0f) return Color.Clear;
        var c = backdrops[look.Backdrop];
        var hair = hairs[look.HairColor];
        if (look.Hair == 3) c = Over(c, hair, Cover(Ellipse(u, v, 0f, -0.2f, 0.7f, 0.78f)));
        c = Over(c, skins[look.Skin], Cover(Circle(u, v, 0f, -0.08f, 0.56f)));
        c = Over(c, hair, HairFront(look.Hair, u, v));
        if (look.Blush)
        {
            c = Over(c, Blush, Cover(Ellipse(u, v, -0.34f, -0.2f, 0.11f, 0.07f)));
            c = Over(c, Blush, Cover(Ellipse(u, v, 0.34f, -0.2f, 0.11f, 0.07f)));
        }
        c = Eyes(c, look.Eyes, u, v);
        c = Smile(c, look.Mouth, u, v);
        return c.WithAlpha(backdrop);
    }

    static float HairFront(int style, float u, float v)
    {
        var head = Circle(u, v, 0f, -0.08f, 0.6f);
        switch (style)
        {
            case 0: // a short cap with a wavy fringe
                return Cover(Math.Max(head, 0.14f + 0.05f * MathF.Abs(MathF.Sin(u * 7f)) - v));
            case 1: // a cap and a bun on top
                return Math.Max(Cover(Math.Max(head, 0.2f - v)), Cover(Circle(u, v, 0f, 0.62f, 0.2f)));
            case 2: // spikes all along the crown
            {
                var a = MathF.Atan2(v + 0.08f, u);
                var spikes = Circle(u, v, 0f, -0.08f, 0.6f + 0.1f * MathF.Abs(MathF.Cos(a * 5f)));
                return Cover(Math.Max(spikes, 0.12f - v));
            }
            case 3: // long hair: the back was drawn behind the head; a side-parted fringe here
                return Cover(Math.Max(head, 0.22f - 0.18f * u - v));
            default: // curls: a ring of small circles over the top of the head
            {
                var d = Math.Max(head, 0.2f - v);
                for (var k = 0; k < 7; k++)
                {
                    var a = (15f + k * 25f) * MathF.PI / 180f;
                    d = Math.Min(d, Circle(u, v, MathF.Cos(a) * 0.52f, -0.08f + MathF.Sin(a) * 0.52f, 0.17f));
                }
                return Cover(d);
            }
        }
    }

    static Color Eyes(Color c, int style, float u, float v)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var ex = side * 0.21f;
            const float ey = -0.02f;
            switch (style)
            {
                case 0: // round dots
                    c = Over(c, Ink, Cover(Circle(u, v, ex, ey, 0.075f)));
                    break;
                case 1: // happy arcs
                    var ring = MathF.Abs(Circle(u, v, ex, ey - 0.05f, 0.09f)) - 0.028f;
                    c = Over(c, Ink, Cover(Math.Max(ring, ey - 0.05f - v)));
                    break;
                default: // bright eyes with a highlight
                    c = Over(c, Ink, Cover(Circle(u, v, ex, ey, 0.085f)));
                    c = Over(c, Color.White, Cover(Circle(u, v, ex + 0.03f, ey + 0.035f, 0.028f)));
                    break;
            }
        }
        return c;
    }

    static Color Smile(Color c, int style, float u, float v)
    {
        switch (style)
        {
            case 0: // a thin smile
            {
                var ring = MathF.Abs(Circle(u, v, 0f, -0.14f, 0.19f)) - 0.03f;
                return Over(c, Ink, Cover(Math.Max(ring, v + 0.22f)));
            }
            case 1: // an open laugh
            {
                var open = Math.Max(Circle(u, v, 0f, -0.22f, 0.16f), v + 0.22f);
                c = Over(c, Mouth, Cover(open));
                return Over(c, Color.FromHex("#FF8A8A"), Cover(Math.Max(open, Circle(u, v, 0f, -0.4f, 0.1f))));
            }
            default: // a small grin
            {
                var ring = MathF.Abs(Circle(u, v, 0f, -0.2f, 0.11f)) - 0.028f;
                return Over(c, Ink, Cover(Math.Max(ring, v + 0.24f)));
            }
        }
    }

    // Signed distances: negative inside.
    static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    static float Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        var du = (u - cx) / rx;
        var dv = (v - cy) / ry;
        return (MathF.Sqrt(du * du + dv * dv) - 1f) * Math.Min(rx, ry);
    }

    // Coverage of a pixel by a shape, from its signed distance: a one-pixel soft edge.
    static float Cover(float d) => Math.Clamp(0.5f - d / Pixel, 0f, 1f);

    static Color Over(Color under, Color top, float coverage)
    {
        var k = coverage * top.A;
        return Color.LerpUnclamped(under, top, k).WithAlpha(1f);
    }

    static Color[] Hex(params string[] hex) => Array.ConvertAll(hex, Color.FromHex);
}
