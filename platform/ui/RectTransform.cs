namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The rectangle of an interface widget inside its parent's rectangle (or the canvas). Anchors are
/// fractions of the parent rectangle; <see cref="AnchoredPosition"/> is the pivot's offset from the
/// anchor reference point and <see cref="SizeDelta"/> the size beyond the anchors' span, both in
/// canvas units. Scale and rotation come from the object's <see cref="Transform.LocalScale"/> (x, y)
/// and the z turn of <see cref="Transform.LocalRotation"/>, so scale and rotation tweens work on
/// widgets; the transform's local position is not used.
/// </summary>
public sealed partial class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle (0–1 per axis).</summary>
    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = Finite(value, anchorMin); }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle (0–1 per axis).</summary>
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = Finite(value, anchorMax); }

    /// <summary>The point of the rectangle that it is placed, turned and scaled by, as a fraction of its size.</summary>
    public Vector2 Pivot { get => pivot; set => pivot = Finite(value, pivot); }

    /// <summary>Offset of the pivot from the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = Finite(value, anchoredPosition); }

    /// <summary>Size beyond the distance between the anchors, canvas units (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = Finite(value, sizeDelta); }

    /// <summary>Sets both anchors to the same point.</summary>
    public void SetAnchors(Vector2 anchor) => AnchorMin = AnchorMax = anchor;

    /// <summary>Makes the rectangle cover its parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes a widget object with a rectangle centred on its anchors, under a parent.</summary>
    public static RectTransform Create(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>(r =>
        {
            r.AnchoredPosition = anchoredPosition;
            r.SizeDelta = size;
        });
    }

    /// <summary>The nearest canvas above (or on) this widget, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Size of the rectangle in its own units (before scale), canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            UiLayout.Resolve(GameObject, out var layout);
            return layout.Size;
        }
    }

    /// <summary>The rectangle in its own space (origin at the pivot), canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The parent-space placement for a parent rectangle of <paramref name="parentSize"/> with its
    /// pivot at <paramref name="parentPivot"/>: this rectangle's size and the matrix from its own
    /// space into the parent's.
    /// </summary>
    internal void Place(Vector2 parentSize, Vector2 parentPivot, out Vector2 size, out Matrix3x2 toParent)
    {
        var parentMin = -parentPivot * parentSize;
        var lo = parentMin + anchorMin * parentSize;
        var hi = parentMin + anchorMax * parentSize;
        size = hi - lo + sizeDelta;
        var pivotAt = lo + (hi - lo) * pivot + anchoredPosition;
        var s = Transform.LocalScale;
        toParent = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(ZTurn(Transform.LocalRotation)) * Matrix3x2.CreateTranslation(pivotAt);
    }

    /// <summary>The turn about z of a rotation, radians, counter-clockwise.</summary>
    internal static float ZTurn(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return x.X == 0f && x.Y == 0f ? 0f : MathF.Atan2(x.Y, x.X);
    }

    static Vector2 Finite(Vector2 value, Vector2 fallback)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        Log.Warning($"RectTransform: ignored a non-finite value {value}");
        return fallback;
    }
}
