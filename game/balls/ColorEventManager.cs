using Cascade.Platform;

namespace Cascade.Game;

/// <summary>Owner of the colour event, raised once per colour switch.</summary>
public sealed class ColorEventManager : Component
{
    public static ColorEventManager? instance;

    public UiEvent ChangeColor = new();

    public void OnChangeColor() => ChangeColor.Invoke();
}
