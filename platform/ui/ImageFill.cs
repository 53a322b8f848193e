namespace Cascade.Platform.Ui;

using System.Numerics;

/// <summary>How an <see cref="Image"/> shows a partial <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>A strip growing from the left (origin 0) or right (origin 1) edge.</summary>
    Horizontal,
    /// <summary>A strip growing from the bottom (origin 0) or top (origin 1) edge.</summary>
    Vertical,
    /// <summary>A sector sweeping round the centre from the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>The filled part of an image as a triangle fan in rectangle fractions (0–1 per axis, y up).</summary>
internal static class ImageFill
{
    /// <summary>Most points a fill polygon needs: centre, start, four corners, end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the fan (first point is the hub) and returns its point count; 0 draws nothing.</summary>
    public static int Build(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (amount <= 0f) return 0;
        amount = Math.Min(amount, 1f);
        switch (method)
        {
            case FillMethod.Horizontal:
                return Strip(origin == 1 ? 1f - amount : 0f, origin == 1 ? 1f : amount, 0f, 1f, points);
            case FillMethod.Vertical:
                return Strip(0f, 1f, origin == 1 ? 1f - amount : 0f, origin == 1 ? 1f : amount, points);
            default:
                return Radial(origin, clockwise, amount, points);
        }
    }

    static int Strip(float x0, float x1, float y0, float y1, Span<Vector2> p)
    {
        p[0] = new Vector2(x0, y0);
        p[1] = new Vector2(x0, y1);
        p[2] = new Vector2(x1, y1);
        p[3] = new Vector2(x1, y0);
        return 4;
    }

    static int Radial(int origin, bool clockwise, float amount, Span<Vector2> p)
    {
        // Angles are measured in rectangle fractions, so the sweep follows the rectangle's corners.
        var start = (origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f }) * (MathF.PI / 180f);
        var sweep = amount * MathF.Tau * (clockwise ? -1f : 1f);
        var n = 0;
        p[n++] = new Vector2(0.5f, 0.5f);
        p[n++] = Boundary(start);
        // Corners lie at 45° + k·90°; add those strictly inside the sweep, in sweep order.
        for (var k = 0; k < 8 && n < MaxPoints - 1; k++)
        {
            var corner = NextCorner(start, clockwise, k);
            var travelled = MathF.Abs(corner - start);
            if (travelled >= MathF.Abs(sweep)) break;
            p[n++] = Boundary(corner);
        }
        p[n++] = Boundary(start + sweep);
        return n;
    }

    static float NextCorner(float start, bool clockwise, int k)
    {
        const float quarter = MathF.PI / 2f;
        const float eighth = MathF.PI / 4f;
        if (clockwise)
        {
            var first = MathF.Floor((start - eighth) / quarter) * quarter + eighth;
            if (first >= start) first -= quarter;
            return first - k * quarter;
        }
        var up = MathF.Ceiling((start - eighth) / quarter) * quarter + eighth;
        if (up <= start) up += quarter;
        return up + k * quarter;
    }

    static Vector2 Boundary(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = 0.5f / Math.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }
}
