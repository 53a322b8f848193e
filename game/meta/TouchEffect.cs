namespace Cascade.Game.Meta;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;
using Cascade.Platform.Ui;

/// <summary>
/// Shows a small effect where the screen is touched: every time the primary pointer goes down,
/// the effect moves to the touch and its picture is shown; the picture animates and hides itself.
/// A touch that something answers (a colour switch, a grab of the box or a cup, the tap that ends
/// the colour overlay, a press on a button) shows child 0; a touch that does nothing, such as a tap
/// while colour taps are shut, shows the muted child 1 instead, so the finger is told it was
/// seen and that it did nothing. Without a child 1 every touch shows child 0.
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

    // Set by what answers this frame's touch; read and cleared once the frame's play has run.
    bool answered;

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        screenOffSet = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>What a touch did: called by the play that answers it, in the frame of the touch.</summary>
    public static void Answered()
    {
        if (instance is { } effect) effect.answered = true;
    }

    // Any touch, over the interface or not: the effect is feedback for the finger. Late, so that
    // every answer of this frame's play (its updates and routines) is in.
    protected override void LateUpdate()
    {
        if (Input.GetPointerDown()) OnTouchEffect(answered || OnButton());
        answered = false;
    }

    static bool OnButton() =>
        UiEvents.RaycastTop(Input.PointerPosition) is { } hit && hit.GetComponentInParent<Button>() is { IsInteractable: true };

    /// <summary>
    /// Places the effect at ((touch x − half width) × 1.1, (touch y − half height) × 1.1), the touch
    /// in picture pixels from the bottom-left corner, and shows its picture.
    /// </summary>
    public void OnTouchEffect() => OnTouchEffect(counted: true);

    /// <summary>As <see cref="OnTouchEffect()"/>, with the muted picture (child 1) for a touch that did nothing.</summary>
    public void OnTouchEffect(bool counted)
    {
        if (effect is null) return;
        effect.AnchoredPosition = (Input.PointerPosition - screenOffSet) * PlaceScale;
        var pictures = effect.Transform;
        if (pictures.ChildCount == 0) return;
        var index = counted || pictures.ChildCount < 2 ? 0 : 1;
        // One picture at a time: a counted touch right after a dud one replaces it.
        for (var i = 0; i < pictures.ChildCount && i < 2; i++)
            if (i != index) pictures.GetChild(i).GameObject.SetActive(false);
        var picture = pictures.GetChild(index).GameObject;
        // Shown afresh even while the last touch's effect still plays, so that its animation starts over.
        picture.SetActive(false);
        picture.SetActive(true);
    }
}
