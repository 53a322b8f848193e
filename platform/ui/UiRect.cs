namespace Cascade.Platform.Ui;

using System.Numerics;

/// <summary>An axis-aligned rectangle: lower-left corner and size, in whatever units its producer states.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>Lower-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>Upper-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public Vector2 Size => new(Width, Height);

    /// <summary>Whether a point lies inside, edges included.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The smallest rectangle holding every point.</summary>
    public static UiRect Bounds(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
