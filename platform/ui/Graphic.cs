namespace Cascade.Platform.Ui;

using Cascade.Platform.Engine;

/// <summary>
/// Something an interface widget draws: an <see cref="Image"/> or a <see cref="Text"/>. It fills its
/// object's <see cref="RectTransform"/> (added when missing) and, with <see cref="RaycastTarget"/>,
/// takes pointer hits, which lets touch components ignore fingers that start over it.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Tint and opacity, multiplied into the sprite or glyphs (default opaque white).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer hits stop at this graphic.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The rectangle this graphic fills.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The button whose state tints this graphic, if any.</summary>
    [NonSerialized] internal Button? TintOwner;

    /// <summary>The button state tint applied on top of <see cref="Color"/> when drawing.</summary>
    internal Color StateTint => TintOwner is { } b && b.TargetGraphic == this ? b.CurrentTint : Color.White;

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }
}
