namespace Cascade.Platform.Ui;

using System.Diagnostics.CodeAnalysis;
using Cascade.Platform.Engine;

/// <summary>
/// A control that runs <see cref="OnClick"/> when the pointer goes down on it and comes up over it
/// again while it is interactable. While held over it, its <see cref="TargetGraphic"/> is tinted
/// by <see cref="PressedTint"/> and the widget drawn at <see cref="PressedScale"/>; a
/// non-interactable button is tinted by <see cref="DisabledTint"/>. Clicks are dispatched in the
/// input phase, before Update.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Handlers run on a click, in the order added. Clones start with none.</summary>
    [SuppressMessage("Design", "CA1051", Justification = "The button's click event, a field as on the common engines' button; callers add to it.")]
    public readonly UiEvent OnClick = new();

    Graphic? targetGraphic;

    /// <summary>Whether the button reacts to the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the button's state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            if (value is not null) value.TintOwner = this;
        }
    }

    /// <summary>Tint while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Drawing scale of the widget while pressed (1 for none); hit-testing keeps the unpressed size.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Held down by the pointer, which is over it now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    internal Color CurrentTint => !IsInteractable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    /// <summary>Runs the click handlers as a click would (for the bot and tests); nothing when not interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected override void Awake()
    {
        TargetGraphic = targetGraphic ?? GetComponent<Graphic>();
    }

    protected override void OnDisable() => IsPressed = false;
}
