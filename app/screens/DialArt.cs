namespace Cascade.App.Screens;

using Cascade.App.Look;
using Cascade.Game.Meta;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The multiplier dial's pictures, drawn in code at start-up: three half-disc faces whose ×2, ×3
/// and ×5 sectors are painted straight from the dial's own multiplier table, the needle, and the
/// play badge of the multiplier button.
/// </summary>
internal static class DialArt
{
    /// <summary>Face texture size, pixels; the dial's centre is the middle of the bottom edge.</summary>
    public const int FaceWidth = 512, FaceHeight = 264;

    static readonly Texture?[] faces = new Texture?[3];
    static Texture? needle, playBadge;

    /// <summary>One sector of a face: needle-direction angles in degrees, 0 pointing right, 180 left.</summary>
    public readonly record struct Sector(float From, float To, int Multiplier)
    {
        public float Middle => (From + To) / 2f;
    }

    /// <summary>The colour of a multiplier's sector.</summary>
    public static Color ColorOf(int multiplier) => multiplier switch { 5 => Palette.Gold, 3 => Palette.Violet, _ => Palette.Teal };

    /// <summary>
    /// The needle angle (its local z, degrees) that points in direction <paramref name="theta"/>
    /// (degrees, 0 right, 90 up): the needle is drawn pointing up, so z = θ − 90.
    /// </summary>
    public static float NeedleAngleFor(float theta) => RVManager.NormalizeAngle(theta - 90f);

    /// <summary>The sectors of a face along the upper half, right to left, as the table gives them.</summary>
    public static List<Sector> Sectors(int face)
    {
        var list = new List<Sector>();
        const float step = 0.25f;
        var from = 0f;
        var current = RVManager.MultiplierFor(face, NeedleAngleFor(0f));
        for (var theta = step; theta <= 180f + 1e-3f; theta += step)
        {
            var m = RVManager.MultiplierFor(face, NeedleAngleFor(theta));
            if (m == current) continue;
            list.Add(new Sector(from, theta, current));
            from = theta;
            current = m;
        }
        list.Add(new Sector(from, 180f, current));
        return list;
    }

    /// <summary>Face 0, 1 or 2 as a half disc.</summary>
    public static Texture Face(int face) => LazyInitializer.EnsureInitialized(ref faces[face], () => DrawFace(face))!;

    /// <summary>The needle, pointing up from its hub near the bottom of the picture.</summary>
    public static Texture Needle => LazyInitializer.EnsureInitialized(ref needle, DrawNeedle);

    /// <summary>A white disc with a violet play triangle.</summary>
    public static Texture PlayBadge => LazyInitializer.EnsureInitialized(ref playBadge, DrawPlayBadge);

    static Texture DrawFace(int face)
    {
        var t = new Texture($"Dial Face {face}", FaceWidth, FaceHeight);
        var cx = (FaceWidth - 1) / 2f;
        var cy = FaceHeight - 1f;
        var radius = FaceWidth / 2f - 2f;
        for (var y = 0; y < FaceHeight; y++)
        {
            for (var x = 0; x < FaceWidth; x++)
            {
                float dx = x - cx, dy = cy - y;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = Math.Clamp(radius - r, 0f, 1f);
                if (alpha <= 0f) { t.SetPixel(x, y, Color.Clear); continue; }
                t.SetPixel(x, y, FacePixel(face, dx, Math.Max(0f, dy), r, radius).WithAlpha(alpha));
            }
        }
        t.MarkChanged();
        return t;
    }

    static Color FacePixel(int face, float dx, float dy, float r, float radius)
    {
        var theta = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        var m = RVManager.MultiplierFor(face, NeedleAngleFor(theta));
        // Lighter towards the rim, so the half disc reads as a lit dial rather than flat paint.
        var c = Color.Lerp(ColorOf(m) * 0.82f, ColorOf(m), r / radius).WithAlpha(1f);
        // A thin dark line where the sector changes, about 2 pixels wide whatever the radius.
        var halfLine = r > 1f ? 1.2f / r * 180f / MathF.PI : 90f;
        var edge = RVManager.MultiplierFor(face, NeedleAngleFor(theta - halfLine)) != m
            || RVManager.MultiplierFor(face, NeedleAngleFor(theta + halfLine)) != m;
        if (edge && theta > halfLine && theta < 180f - halfLine) c = Palette.Navy;
        if (r > radius - 10f) c = Color.Lerp(c, Color.White, 0.85f);
        else if (r > radius - 14f) c = Palette.Navy;
        if (r < radius * 0.2f) c = Palette.Navy;
        return c;
    }

    static Texture DrawNeedle()
    {
        const int w = 48, h = 256;
        var t = new Texture("Dial Needle", w, h);
        var cx = (w - 1) / 2f;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // From the base (y = h) up to the tip (y = 0): a taper from 18 px half-width to 2.
                var along = (h - 1f - y) / (h - 1f);
                var half = 18f - 16f * along;
                var d = MathF.Abs(x - cx) - half;
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                var c = d > -3f ? Palette.Navy : along > 0.82f ? Palette.Coral : Color.White;
                t.SetPixel(x, y, c.WithAlpha(alpha));
            }
        }
        t.MarkChanged();
        return t;
    }

    static Texture DrawPlayBadge()
    {
        const int size = 64;
        var t = new Texture("Play Badge", size, size);
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                var disc = Math.Clamp(c - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // A triangle pointing right: inside the three edges through (−9, ±13) and (14, 0).
                var inTriangle = dx > -9f && MathF.Abs(dy) < 13f * (14f - dx) / 23f;
                t.SetPixel(x, y, (inTriangle ? Palette.Violet : Color.White).WithAlpha(disc));
            }
        }
        t.MarkChanged();
        return t;
    }
}
