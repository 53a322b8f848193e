namespace Cascade.App.Dev;

using Cascade.Platform.Input;

/// <summary>
/// The autoplay player of a scene (--bot). It looks at the scene as a player would and acts only
/// through the same pointer a player uses.
/// </summary>
public interface IAutoplay
{
    /// <summary>Decides this frame's touches; called before each frame runs.</summary>
    void BeforeFrame(ScriptedPointer pointer);
}
