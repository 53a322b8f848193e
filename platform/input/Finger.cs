namespace Cascade.Platform.Input;

using System.Numerics;

/// <summary>
/// One finger (the primary pointer) as seen in the current frame. A finger exists in a frame when
/// it went down, is held, or went up in that frame; a press and release between two frames give
/// one frame in which the finger is both <see cref="Down"/> and <see cref="Up"/>.
/// </summary>
public readonly record struct Finger
{
    /// <summary>Index of the finger; 0 for the primary pointer.</summary>
    public int Index { get; init; }

    /// <summary>The finger touched the screen in this frame.</summary>
    public bool Down { get; init; }

    /// <summary>The finger left the screen in this frame.</summary>
    public bool Up { get; init; }

    /// <summary>The finger is on the screen at the end of the input read.</summary>
    public bool Held { get; init; }

    /// <summary>The press that made this finger began over an interface widget that takes raycasts.</summary>
    public bool StartedOverUi { get; init; }

    /// <summary>The finger is over an interface widget now.</summary>
    public bool IsOverUi { get; init; }

    /// <summary>Position in picture pixels, origin bottom-left, y up.</summary>
    public Vector2 ScreenPosition { get; init; }

    /// <summary>Where the press began, picture pixels.</summary>
    public Vector2 StartScreenPosition { get; init; }

    /// <summary>Movement since the previous frame, picture pixels; zero in the frame the finger went down.</summary>
    public Vector2 ScreenDelta { get; init; }
}
