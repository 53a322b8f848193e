namespace Cascade.App.Screens;

using System.Numerics;
using Cascade.App.Hud;
using Cascade.App.Look;
using Cascade.Platform.Engine;
using Cascade.Platform.Render;

/// <summary>
/// The tutorial's pictures, drawn in code at start-up: a cartoon pointing hand (white with a navy
/// outline, so that a tint colours it), the fading streak that trails it, and a soft glow.
/// </summary>
internal static class TutorialArt
{
    /// <summary>Where the fingertip sits in the hand picture, as a fraction of its size (y down).</summary>
    public static readonly Vector2 Fingertip = new(0.42f, 0.07f);

    static readonly Color Outline = Palette.Navy;

    // A part of the hand: a capsule from A to B of radius R, in picture fractions.
    readonly record struct Part(Vector2 A, Vector2 B, float R);

    // Back to front: palm, folded fingers, thumb, pointing finger; each drawn over the ones before,
    // with its own outline, so that the knuckles and the finger read as separate shapes.
    static readonly Part[] HandParts =
    [
        new(new(0.50f, 0.66f), new(0.58f, 0.70f), 0.20f),
        new(new(0.57f, 0.50f), new(0.60f, 0.56f), 0.085f),
        new(new(0.68f, 0.53f), new(0.71f, 0.59f), 0.08f),
        new(new(0.77f, 0.59f), new(0.79f, 0.65f), 0.072f),
        new(new(0.34f, 0.70f), new(0.22f, 0.55f), 0.08f),
        new(new(0.42f, 0.16f), new(0.43f, 0.58f), 0.092f),
        new(new(0.46f, 0.91f), new(0.62f, 0.91f), 0.085f),
    ];

    // After the parts: static fields are set in the order they are written.
    public static readonly Texture Hand = DrawHand(192);
    public static readonly Texture Trail = DrawTrail(256, 64);
    public static readonly Texture Glow = HudSprites.Glow("Tutorial Glow", 128);

    static Texture DrawHand(int size)
    {
        var t = new Texture("Tutorial Hand", size, size);
        var line = 0.022f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var union = float.MaxValue;
                var colour = Color.Clear;
                for (var i = 0; i < HandParts.Length; i++)
                {
                    var d = Capsule(p, HandParts[i]);
                    union = MathF.Min(union, d);
                    if (d > 0f) continue;
                    // The cuff (last part) is a soft grey; the skin is white, lit from the upper left.
                    var light = 1f - 0.16f * Math.Clamp((p.X - 0.3f) + (p.Y - 0.3f) * 0.5f, 0f, 1f);
                    var fill = i == HandParts.Length - 1 ? new Color(0.78f, 0.8f, 0.9f) : new Color(light, light, light);
                    colour = d > -line ? Outline : fill;
                }
                var alpha = Math.Clamp(-union * size + 0.5f, 0f, 1f);
                t.SetPixel(x, y, colour.WithAlpha(alpha));
            }
        }
        t.MarkChanged();
        return t;
    }

    // A streak that thickens and brightens towards its right end, where the fingertip is.
    static Texture DrawTrail(int width, int height)
    {
        var t = new Texture("Tutorial Trail", width, height);
        var mid = (height - 1) / 2f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = x / (width - 1f);
                var half = mid * (0.25f + 0.75f * u);
                var edge = Math.Clamp(half - MathF.Abs(y - mid), 0f, 1f);
                // Rounded head: a disc of the full half-height at the right end.
                var dx = x - (width - 1 - mid);
                if (dx > 0f) edge = Math.Clamp(mid - MathF.Sqrt(dx * dx + (y - mid) * (y - mid)), 0f, 1f);
                t.SetPixel(x, y, Color.White.WithAlpha(edge * u * u * 0.85f));
            }
        }
        t.MarkChanged();
        return t;
    }

    static float Capsule(Vector2 p, Part part) => ScreensArt.Segment(p, part.A, part.B) - part.R;
}
