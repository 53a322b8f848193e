namespace Cascade.Platform.Input;
/// <summary>
/// Where the primary pointer (the mouse standing in for a finger) comes from: the window host,
/// or a <see cref="ScriptedPointer"/> in tests and the autoplay bot. The engine reads it once per
/// frame, at the start of the input phase.
/// </summary>
public interface IPointerSource
{
    /// <summary>Whether the pointer is held down now.</summary>
    bool IsDown { get; }

    /// <summary>Pointer position in picture pixels, origin at the bottom-left corner, y up.</summary>
    System.Numerics.Vector2 Position { get; }

    /// <summary>
    /// Presses counted since the source was made, or −1 when the source does not count them (then
    /// edges are taken from changes of <see cref="IsDown"/> between reads). Counting lets a press
    /// and a release that both happened between two reads be reported in one frame.
    /// </summary>
    int PressCount => -1;

    /// <summary>Releases counted since the source was made, or −1 when not counted; see <see cref="PressCount"/>.</summary>
    int ReleaseCount => -1;

    /// <summary>Called once per frame right after the engine has read the source; scripted sources advance here.</summary>
    void AfterFrameRead() { }
}
