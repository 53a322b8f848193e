namespace Cascade.Platform.Input;

using System.Numerics;

/// <summary>
/// Keys and a gamepad driven by code: the headless twin of the window's keyboard and pad, for
/// tests and headless runs. <see cref="Press"/> and <see cref="Release"/> act at once (seen by the
/// next read); <see cref="Tap"/> is a press that is already over by the next read.
/// </summary>
public sealed class ScriptedKeys : IKeySource
{
    readonly HashSet<Key> down = new();
    readonly Dictionary<Key, int> presses = new();

    /// <inheritdoc/>
    public bool IsDown(Key key) => down.Contains(key);

    /// <inheritdoc/>
    public int PressCount(Key key) => presses.GetValueOrDefault(key);

    /// <inheritdoc/>
    public Vector2 LeftStick { get; set; }

    /// <summary>Holds the key down; ignored while already down.</summary>
    public void Press(Key key)
    {
        if (down.Add(key)) presses[key] = PressCount(key) + 1;
    }

    /// <summary>Lets the key go; ignored while already up.</summary>
    public void Release(Key key) => down.Remove(key);

    /// <summary>A press and a release before the next read: that frame sees the key go down and up.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    /// <summary>Lets every key go and centres the stick.</summary>
    public void ReleaseAll()
    {
        down.Clear();
        LeftStick = Vector2.Zero;
    }
}
