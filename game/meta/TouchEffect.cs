namespace Cascade.Game.Meta;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// Shows a small effect where the screen is touched: every time the primary pointer goes down,
/// the effect moves to the touch and its picture (child 0) is shown; the picture animates and
/// hides itself.
/// </summary>
public sealed class TouchEffect : Component
{
    /// <summary>Factor from picture pixels off the centre to the effect's anchored position.</summary>
    public const float PlaceScale = 1.1f;

    public static TouchEffect? instance;

    /// <summary>The interface element that is moved; its child 0 is the effect picture.</summary>
    public RectTransform? effect;

    /// <summary>Half the screen width and height, picture pixels, taken when the object is created.</summary>
    public Vector2 screenOffSet;

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        screenOffSet = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Any touch, over the interface or not: the effect is feedback for the finger, not for play.
    protected override void Update()
    {
        if (Input.GetPointerDown()) OnTouchEffect();
    }

    /// <summary>
    /// Places the effect at ((touch x − half width) × 1.1, (touch y − half height) × 1.1), the touch
    /// in picture pixels from the bottom-left corner, and shows its picture.
    /// </summary>
    public void OnTouchEffect()
    {
        if (effect is null) return;
        effect.AnchoredPosition = (Input.PointerPosition - screenOffSet) * PlaceScale;
        if (effect.Transform.ChildCount == 0) return;
        var picture = effect.Transform.GetChild(0).GameObject;
        // Shown afresh even while the last touch's effect still plays, so that its animation starts over.
        picture.SetActive(false);
        picture.SetActive(true);
    }
}
