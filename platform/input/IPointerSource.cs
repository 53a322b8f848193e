namespace Cascade.Platform;

/// <summary>Where the primary pointer comes from: a window's mouse, or a script in tests.</summary>
public interface IPointerSource
{
    /// <summary>Whether the pointer (the left mouse button) is held down.</summary>
    bool IsDown { get; }

    /// <summary>Position in picture pixels, origin at the bottom-left, y up.</summary>
    System.Numerics.Vector2 Position { get; }
}
