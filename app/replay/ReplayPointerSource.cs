namespace Cascade.App.Replay;

using System.Numerics;
using Cascade.Platform.Input;

/// <summary>The recorded pointer, frame by frame, in place of the mouse.</summary>
internal sealed class ReplayPointerSource(ReplayPlayer player) : IPointerSource
{
    public bool IsDown => player.Current.Pointer.Down;

    public Vector2 Position => player.Current.Pointer.Position;

    public int PressCount => player.Current.Pointer.Presses;

    public int ReleaseCount => player.Current.Pointer.Releases;
}
