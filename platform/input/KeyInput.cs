namespace Cascade.Platform.Input;

using System.Numerics;

/// <summary>
/// The keys and the first gamepad, read once per frame from <see cref="Source"/> at the start of
/// the input phase: which went down and up since the last read, which are held, and the left stick.
/// The read fills fixed arrays, so it allocates nothing.
/// </summary>
public sealed class KeyInput
{
    static readonly Key[] Keys = Enum.GetValues<Key>();

    readonly bool[] held = new bool[Keys.Length];
    readonly bool[] wentDown = new bool[Keys.Length];
    readonly bool[] wentUp = new bool[Keys.Length];
    readonly int[] lastPresses = new int[Keys.Length];
    IKeySource? source;

    /// <summary>Where keys come from; null means none (nothing is ever down). A fresh source's counters are taken from zero.</summary>
    public IKeySource? Source
    {
        get => source;
        set
        {
            source = value;
            Array.Clear(held);
            Array.Clear(wentDown);
            Array.Clear(wentUp);
            Array.Clear(lastPresses);
            Stick = Vector2.Zero;
        }
    }

    /// <summary>The left stick at this frame's read, each axis clamped to −1 … 1.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The key is held now.</summary>
    public bool IsHeld(Key key) => held[(int)key];

    /// <summary>The key went down since the previous frame.</summary>
    public bool WentDown(Key key) => wentDown[(int)key];

    /// <summary>The key went up since the previous frame (true with <see cref="WentDown"/> for a press already over).</summary>
    public bool WentUp(Key key) => wentUp[(int)key];

    internal void BeginFrame()
    {
        if (source is null)
        {
            Array.Clear(held);
            Array.Clear(wentDown);
            Array.Clear(wentUp);
            Stick = Vector2.Zero;
            return;
        }
        for (var i = 0; i < Keys.Length; i++) ReadKey(i);
        Stick = Sanitise(source.LeftStick);
        source.AfterFrameRead();
    }

    void ReadKey(int i)
    {
        var key = Keys[i];
        var down = source!.IsDown(key);
        var presses = source.PressCount(key);
        bool pressed;
        if (presses < 0) pressed = down && !held[i];
        else
        {
            pressed = presses > lastPresses[i];
            lastPresses[i] = presses;
        }
        // A press that began and ended between two reads is reported as both edges at once.
        wentDown[i] = pressed;
        wentUp[i] = !down && (held[i] || pressed);
        held[i] = down;
    }

    static Vector2 Sanitise(Vector2 v) => new(Axis(v.X), Axis(v.Y));

    static float Axis(float a) => float.IsFinite(a) ? Math.Clamp(a, -1f, 1f) : 0f;
}
