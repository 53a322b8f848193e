namespace Cascade.Platform.Input;

using System.Numerics;
using Cascade.Platform.Ui;

/// <summary>
/// The primary pointer, read once per frame from its <see cref="Source"/> at the start of the input
/// phase: what went down and up since the last read, whether it is held, where it is, how far it
/// moved, and whether the press began over an interface widget. Button clicks are dispatched
/// from the same read.
/// </summary>
public sealed class PointerInput
{
    readonly UiPointerDispatcher dispatcher = new();
    IPointerSource? source;
    bool hasRead;
    int lastPressCount;
    int lastReleaseCount;
    Vector2 startPosition;
    bool rawHeld;
    bool captured;

    /// <summary>Where the pointer comes from; null means no pointer (nothing is ever down). Attach a fresh source: its press and release counters are taken from zero.</summary>
    public IPointerSource? Source
    {
        get => source;
        set
        {
            source = value;
            hasRead = false;
            // Counters run from the source's start, so edges before the first read still count.
            lastPressCount = 0;
            lastReleaseCount = 0;
        }
    }

    /// <summary>The pointer went down since the previous frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>The pointer went up since the previous frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>
    /// Both edges were seen in this frame and the release came first (the pointer was held before:
    /// it was lifted and pressed again between two frames).
    /// </summary>
    public bool UpBeforeDown { get; private set; }

    /// <summary>The pointer is held down now.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether the pointer was held at the previous read.</summary>
    public bool WasHeld { get; private set; }

    /// <summary>Position in picture pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame, picture pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>The current (or last) press began over an interface widget that takes raycasts.</summary>
    public bool PressBeganOverUi { get; private set; }

    /// <summary>The pointer is over an interface widget that takes raycasts (checked at the read, only while a finger exists).</summary>
    public bool IsOverUi { get; private set; }

    /// <summary>
    /// The current press began over a canvas that captures the pointer (<see cref="Canvas.CapturesPointer"/>,
    /// such as a full-screen ad): until it is lifted, its buttons get it and gameplay sees no pointer at all.
    /// </summary>
    public bool IsCaptured => captured;

    /// <summary>Number of fingers in this frame: 1 while the pointer went down, is held or went up, else 0.</summary>
    public int FingerCount => WentDown || IsHeld || WentUp ? 1 : 0;

    /// <summary>The finger of this frame; only index 0 exists, and only while <see cref="FingerCount"/> is 1.</summary>
    public Finger GetFinger(int index)
    {
        if (index != 0 || FingerCount == 0) return default;
        // A new press has no previous position to move from; a finger lifted and pressed again is new.
        var continues = WasHeld && !WentDown;
        return new Finger
        {
            Index = 0,
            Down = WentDown,
            Up = WentUp,
            Held = IsHeld,
            StartedOverUi = PressBeganOverUi,
            IsOverUi = IsOverUi,
            ScreenPosition = Position,
            StartScreenPosition = startPosition,
            ScreenDelta = continues ? Delta : Vector2.Zero,
        };
    }

    /// <summary>Reads the source once: edges, held state, position and delta; then dispatches button presses.</summary>
    internal void BeginFrame()
    {
        WasHeld = IsHeld;
        var wasRawHeld = rawHeld;
        if (source is null)
        {
            Clear();
            return;
        }
        var down = source.IsDown;
        var position = source.Position;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) position = Position;
        var (presses, releases) = CountEdges(down);
        Delta = hasRead ? position - Position : Vector2.Zero;
        Position = position;
        var wentDown = presses > 0;
        var wentUp = releases > 0;
        var upBeforeDown = wentDown && wentUp && wasRawHeld;
        rawHeld = down;
        hasRead = true;
        if (wentDown)
        {
            startPosition = position;
            // One walk of the interface answers both: whether the press is over it, and whose it is.
            var top = UiEvents.TopHit(position);
            PressBeganOverUi = top is not null;
            captured = top?.Canvas.CapturesPointer == true;
        }
        // A captured press stays captured through the frame it is lifted in.
        else if (!down && !wentUp) captured = false;
        WentDown = wentDown && !captured;
        WentUp = wentUp && !captured;
        IsHeld = down && !captured;
        UpBeforeDown = upBeforeDown && !captured;
        // A press frame has just walked the interface at this very point.
        IsOverUi = FingerCount > 0 && (wentDown ? PressBeganOverUi : UiEvents.IsPointerOverUi(position));
        source.AfterFrameRead();
        dispatcher.Process(wentDown, wentUp, upBeforeDown, down, position);
    }

    (int Presses, int Releases) CountEdges(bool down)
    {
        var pressCount = source!.PressCount;
        var releaseCount = source.ReleaseCount;
        if (pressCount < 0 || releaseCount < 0)
        {
            // Without counters only a change of the held state between reads is visible.
            var wasDown = hasRead && rawHeld;
            return (!wasDown && down ? 1 : 0, wasDown && !down ? 1 : 0);
        }
        var presses = Math.Max(0, pressCount - lastPressCount);
        var releases = Math.Max(0, releaseCount - lastReleaseCount);
        lastPressCount = pressCount;
        lastReleaseCount = releaseCount;
        return (presses, releases);
    }

    void Clear()
    {
        WentDown = WentUp = UpBeforeDown = IsHeld = IsOverUi = rawHeld = captured = false;
        Delta = Vector2.Zero;
        hasRead = false;
    }
}
