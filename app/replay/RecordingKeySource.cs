namespace Cascade.App.Replay;

using System.Numerics;
using Cascade.Platform.Input;

/// <summary>
/// Passes the real keys and gamepad (the window's, or a bot's scripted ones) through to the engine
/// and hands each frame's read to the recorder: held keys, the keys pressed since the last read
/// (as the engine counts them: a counter that grew, or a key newly down for a source without
/// counters), and the stick.
/// </summary>
internal sealed class RecordingKeySource(IKeySource inner, ReplayRecorder recorder) : IKeySource
{
    static readonly Key[] Keys = Enum.GetValues<Key>();

    readonly int[] lastPresses = new int[Keys.Length];
    uint lastDown;

    public bool IsDown(Key key) => inner.IsDown(key);

    public int PressCount(Key key) => inner.PressCount(key);

    public Vector2 LeftStick => inner.LeftStick;

    public void AfterFrameRead()
    {
        uint down = 0, pressed = 0;
        for (var i = 0; i < Keys.Length && i < 32; i++)
        {
            var bit = 1u << i;
            var isDown = inner.IsDown(Keys[i]);
            var presses = inner.PressCount(Keys[i]);
            if (isDown) down |= bit;
            var wentDown = presses < 0 ? isDown && (lastDown & bit) == 0 : presses > lastPresses[i];
            if (wentDown) pressed |= bit;
            if (presses >= 0) lastPresses[i] = presses;
        }
        lastDown = down;
        recorder.Keys(new KeySample(down, pressed, inner.LeftStick));
        inner.AfterFrameRead();
    }
}
