namespace Cascade.App.Replay;

using System.Numerics;
using Cascade.Platform.Input;

/// <summary>The recorded keys and gamepad, frame by frame: press counters that grow exactly where a press was recorded.</summary>
internal sealed class ReplayKeySource(ReplayPlayer player) : IKeySource
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly int[] presses = new int[KeyCount];
    int countedFrame = -1;

    public bool IsDown(Key key) => (player.Current.Keys.Down & Bit(key)) != 0;

    public int PressCount(Key key)
    {
        CountFrame();
        return presses[(int)key];
    }

    public Vector2 LeftStick => player.Current.Keys.Stick;

    // The counters move once per frame, on the first read of the frame, by the presses recorded for it.
    void CountFrame()
    {
        if (countedFrame == player.FrameIndex) return;
        countedFrame = player.FrameIndex;
        var pressed = player.Current.Frame == player.FrameIndex ? player.Current.Keys.Pressed : 0u;
        for (var i = 0; i < KeyCount && i < 32; i++)
            if ((pressed & (1u << i)) != 0) presses[i]++;
    }

    static uint Bit(Key key) => (int)key is >= 0 and < 32 ? 1u << (int)key : 0u;
}
