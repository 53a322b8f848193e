namespace Cascade.Platform.Window;

using System.Globalization;
using System.Numerics;
using System.Text.Unicode;
using Cascade.Platform.Engine;
using Raylib_cs;

public sealed partial class WindowHost
{
    readonly byte[] statsText = new byte[256];
    static readonly HostKey[] AllKeys = Enum.GetValues<HostKey>();
    // Keys the last poll of the window's events saw go down, from the library's queue of presses,
    // which the game's key source counts too: the queue can be drained only once.
    readonly List<KeyboardKey> pressedInPoll = new();

    /// <summary>Every key held now, one bit per <see cref="HostKey"/> (keys past the 64th are left out).</summary>
    public ulong KeysDownMask()
    {
        var mask = 0UL;
        foreach (var key in AllKeys)
            if ((int)key < 64 && IsKeyDown(key)) mask |= 1UL << (int)key;
        return mask;
    }

    /// <summary>Every key that went down this frame, as <see cref="IsKeyPressed"/> sees it, one bit per <see cref="HostKey"/>.</summary>
    public ulong KeysPressedMask()
    {
        var mask = 0UL;
        foreach (var key in AllKeys)
            if ((int)key < 64 && IsKeyPressed(key)) mask |= 1UL << (int)key;
        return mask;
    }

    /// <summary>Whether the key went down this frame (also a tap whose press and release came in one poll).</summary>
    public bool IsKeyPressed(HostKey key) => open && (Raylib.IsKeyPressed(ToRaylib(key)) || pressedInPoll.Contains(ToRaylib(key)));

    // The library keeps each key's state between polls, so a press and release inside one poll
    // (a scripted key, a very quick tap) never shows as pressed there; its queue of presses keeps it.
    void ReadKeyPresses()
    {
        pressedInPoll.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressedInPoll.Add((KeyboardKey)key);
    }

    /// <summary>Whether the key is held.</summary>
    public bool IsKeyDown(HostKey key) => open && Raylib.IsKeyDown(ToRaylib(key));

    static KeyboardKey ToRaylib(HostKey key) => key switch
    {
        >= HostKey.F1 and <= HostKey.F12 => KeyboardKey.F1 + (key - HostKey.F1),
        >= HostKey.A and <= HostKey.Z => KeyboardKey.A + (key - HostKey.A),
        >= HostKey.Digit0 and <= HostKey.Digit9 => KeyboardKey.Zero + (key - HostKey.Digit0),
        HostKey.Escape => KeyboardKey.Escape,
        HostKey.Space => KeyboardKey.Space,
        HostKey.Enter => KeyboardKey.Enter,
        HostKey.Tab => KeyboardKey.Tab,
        HostKey.Backspace => KeyboardKey.Backspace,
        HostKey.Up => KeyboardKey.Up,
        HostKey.Down => KeyboardKey.Down,
        HostKey.Left => KeyboardKey.Left,
        HostKey.Right => KeyboardKey.Right,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// The strip beside the course's right wall, picture pixels from the picture's right edge: the
    /// follow cameras show the wall's outer edge 111 px in at 540 × 960.
    /// </summary>
    const int StatsStripWidth = 104;

    /// <summary>Top of the F3 panel, picture pixels from the top: under the stage's coins.</summary>
    const int StatsTop = 236;

    /// <summary>
    /// The F3 panel: frame time, draw time, physics time, live balls, fps and draw calls, written
    /// without allocating. One short line each, in the strip beside the course's right wall under
    /// the counters, where it covers neither the gear, the stage label, the counters nor the course;
    /// the text shrinks (down to 10 px) until its widest line fits the strip.
    /// </summary>
    unsafe void DrawStats()
    {
        var physicsMs = Engine.HasCurrent ? Engine.Current.LastPhysicsMs : 0.0;
        var span = statsText.AsSpan(0, statsText.Length - 1);
        Utf8.TryWrite(span, CultureInfo.InvariantCulture,
            $"frame {FrameSeconds * 1000f:F1}ms\ndraw {drawMs:F1}ms\nphys {physicsMs:F2}ms\nballs {LiveBalls}\nfps {Raylib.GetFPS()}\ncalls {DrawCalls}",
            out var written);
        statsText[written] = 0;
        var font = Raylib.GetFontDefault();
        fixed (byte* text = statsText)
        {
            var fontSize = 14;
            var size = Raylib.MeasureTextEx(font, (sbyte*)text, fontSize, 1);
            while (size.X > StatsStripWidth - 10 && fontSize > 10) size = Raylib.MeasureTextEx(font, (sbyte*)text, --fontSize, 1);
            var box = new Rectangle(PictureWidth - StatsStripWidth, StatsTop, size.X + 8, size.Y + 8);
            Raylib.DrawRectangleRec(box, new Raylib_cs.Color(0, 0, 0, 150));
            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(box.X + 4, box.Y + 4), fontSize, 1, Raylib_cs.Color.RayWhite);
        }
    }
}
