namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Engine;

/// <summary>Where a widget object sits: its own space to canvas units, its size and pivot.</summary>
internal readonly record struct UiNodeLayout(Matrix3x2 ToCanvas, Vector2 Size, Vector2 Pivot);

/// <summary>
/// Works out rectangles from the hierarchy. An object without a <see cref="RectTransform"/> takes
/// its parent's rectangle unchanged; the nearest <see cref="Canvas"/> is the whole picture.
/// </summary>
internal static class UiLayout
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The layout of an object and the canvas it belongs to (null when none is above it).</summary>
    public static Canvas? Resolve(GameObject go, out UiNodeLayout layout)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null)
        {
            layout = CanvasRoot(canvas);
            return canvas;
        }
        var parent = go.Transform.Parent;
        if (parent is null)
        {
            layout = new UiNodeLayout(Matrix3x2.Identity, Vector2.Zero, Centre);
            return null;
        }
        var owner = Resolve(parent.GameObject, out var parentLayout);
        layout = Child(go, parentLayout);
        return owner;
    }

    public static UiNodeLayout CanvasRoot(Canvas canvas) => new(Matrix3x2.Identity, canvas.CanvasSize, Centre);

    /// <summary>The layout of an object given its parent's; <paramref name="extraScale"/> scales about the pivot (press feedback).</summary>
    public static UiNodeLayout Child(GameObject go, in UiNodeLayout parent, float extraScale = 1f)
    {
        var rect = go.GetComponent<RectTransform>();
        if (rect is null) return parent;
        rect.Place(parent.Size, parent.Pivot, out var size, out var toParent);
        if (extraScale != 1f) toParent = Matrix3x2.CreateScale(extraScale) * toParent;
        return new UiNodeLayout(toParent * parent.ToCanvas, size, rect.Pivot);
    }
}
