namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Engine;

public sealed partial class RectTransform
{
    /// <summary>The matrix from this rectangle's own space (origin at the pivot) to canvas units.</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            UiLayout.Resolve(GameObject, out var layout);
            return layout.ToCanvas;
        }
    }

    /// <summary>The matrix from this rectangle's own space to picture pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get
        {
            var canvas = UiLayout.Resolve(GameObject, out var layout);
            return canvas is null ? layout.ToCanvas : layout.ToCanvas * canvas.CanvasToScreenMatrix;
        }
    }

    /// <summary>The pivot's position in canvas units (origin at the picture centre).</summary>
    public Vector2 CanvasPosition => LocalToCanvasMatrix.Translation;

    /// <summary>The pivot's position in picture pixels.</summary>
    public Vector2 ScreenPosition => LocalToScreenMatrix.Translation;

    /// <summary>A point of this rectangle's own space (canvas units from the pivot) to picture pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreenMatrix);

    /// <summary>A point in picture pixels to this rectangle's own space; false when the widget is scaled to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (Matrix3x2.Invert(LocalToScreenMatrix, out var inverse))
        {
            local = Vector2.Transform(screen, inverse);
            return true;
        }
        local = Vector2.Zero;
        return false;
    }

    /// <summary>Whether a point in picture pixels lies inside the (turned, scaled) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>Writes the four corners in picture pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners need room for four points", nameof(corners));
        var m = LocalToScreenMatrix;
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
    }

    /// <summary>The picture-pixel box around the (turned, scaled) rectangle.</summary>
    public UiRect GetScreenRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(corners);
        return UiRect.Bounds(corners);
    }

    /// <summary>The canvas-unit box around the (turned, scaled) rectangle.</summary>
    public UiRect GetCanvasRect()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var m = LocalToCanvasMatrix;
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        return UiRect.Bounds(corners);
    }

    /// <summary>
    /// Sets <see cref="AnchoredPosition"/> so that the pivot lands on a point in picture pixels;
    /// false (nothing changed) when the parent is scaled to nothing or the widget is not under a canvas.
    /// </summary>
    public bool SetScreenPosition(Vector2 screen)
    {
        var parent = Transform.Parent;
        if (parent is null) return false;
        var canvas = UiLayout.Resolve(parent.GameObject, out var parentLayout);
        if (canvas is null) return false;
        if (!Matrix3x2.Invert(parentLayout.ToCanvas * canvas.CanvasToScreenMatrix, out var inverse)) return false;
        var inParent = Vector2.Transform(screen, inverse);
        Place(parentLayout.Size, parentLayout.Pivot, out _, out var toParent);
        AnchoredPosition += inParent - toParent.Translation;
        return true;
    }
}
