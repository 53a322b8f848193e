namespace Cascade.Game.Balls;

using Cascade.Platform.Engine;
using Cascade.Platform.Ui;

/// <summary>Owner of the colour event, raised once per colour switch before the colour flag changes.</summary>
public sealed class ColorEventManager : Component
{
    /// <summary>The single owner of the colour event.</summary>
    public static ColorEventManager? instance;

    /// <summary>
    /// The colour event; listeners run in the order they were added (the calc bricks, and any
    /// listeners the scene attaches).
    /// </summary>
    public UiEvent ChangeColor = new();

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Raises <see cref="ChangeColor"/>; for interface controls.</summary>
    public void OnChangeColor() => ChangeColor.Invoke();
}
