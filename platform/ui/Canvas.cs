namespace Cascade.Platform.Ui;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Logging;
using Cascade.Platform.Render;

/// <summary>
/// The root of a screen-space interface. Its space has the origin at the picture centre, y up, in
/// canvas units; with the default match of 0 it is <see cref="ReferenceWidth"/> units wide whatever
/// the picture size, so widgets authored for 1080 × 1920 keep their place and size. Canvases draw
/// by <see cref="SortOrder"/> (higher on top), equal orders in hierarchy order. A canvas below
/// another canvas is drawn on its own, with its own full-picture space.
/// </summary>
public sealed class Canvas : Component
{
    float referenceWidth = 1080f;
    float referenceHeight = 1920f;
    float match;

    /// <summary>Drawing order among canvases; higher draws later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// A press that lands on one of this canvas's graphics belongs to the canvas: its buttons work,
    /// and gameplay (<see cref="Input"/>, fingers, drags) does not see the pointer until it is lifted.
    /// For screens that stand over the game, such as full-screen ads.
    /// </summary>
    public bool CapturesPointer { get; set; }

    /// <summary>Width the layout is authored for, canvas units (default 1080).</summary>
    public float ReferenceWidth
    {
        get => referenceWidth;
        set => referenceWidth = Positive(value, referenceWidth, nameof(ReferenceWidth));
    }

    /// <summary>Height the layout is authored for, canvas units (default 1920).</summary>
    public float ReferenceHeight
    {
        get => referenceHeight;
        set => referenceHeight = Positive(value, referenceHeight, nameof(ReferenceHeight));
    }

    /// <summary>0 matches the picture width (default), 1 its height, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Picture pixels per canvas unit for the current <see cref="Screen"/> size.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = MathF.Log2(Math.Max(1, Screen.Width) / referenceWidth);
            var h = MathF.Log2(Math.Max(1, Screen.Height) / referenceHeight);
            return MathF.Pow(2f, w + (h - w) * match);
        }
    }

    /// <summary>Size of the whole picture in canvas units.</summary>
    public Vector2 CanvasSize => new Vector2(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height)) / ScaleFactor;

    /// <summary>The matrix from canvas units to picture pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 CanvasToScreenMatrix =>
        Matrix3x2.CreateScale(ScaleFactor) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);

    /// <summary>A point in canvas units to picture pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Vector2.Transform(canvasPoint, CanvasToScreenMatrix);

    /// <summary>A point in picture pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) =>
        (screenPoint - new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f)) / ScaleFactor;

    /// <summary>Order of registration, breaking ties between canvases of different scenes.</summary>
    internal long Sequence { get; set; }

    protected override void OnEnable() => UiRegistry.Add(this);

    protected override void OnDisable() => UiRegistry.Remove(this);

    static float Positive(float value, float fallback, string what)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        Log.Warning($"Canvas.{what} must be a positive number, got {value}; keeping {fallback}");
        return fallback;
    }
}
