namespace Cascade.Platform.Input;

using Cascade.Platform.Engine;

/// <summary>
/// Tells whether a finger that passes the authored <see cref="Filter"/> is on the screen in this
/// frame. The flag is worked out afresh for every frame from that frame's pointer read, so it is
/// the same whichever component asks first; while the component is off it keeps its last value.
/// </summary>
public sealed class FingerPresence : Component
{
    [NonSerialized] readonly List<Finger> accepted = new();
    [NonSerialized] int computedFrame = -1;
    [NonSerialized] bool present;

    /// <summary>Which fingers count (authored).</summary>
    public FingerFilter Filter { get; set; } = new();

    /// <summary>True when at least one finger passes the filter in this frame.</summary>
    public bool IsFingerPresent
    {
        get
        {
            Refresh();
            return present;
        }
    }

    /// <summary>How many fingers pass the filter in this frame.</summary>
    public int AcceptedCount
    {
        get
        {
            Refresh();
            return present ? accepted.Count : 0;
        }
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (!IsActiveAndEnabled || !Engine.HasCurrent) return;
        var frame = Time.FrameCount;
        if (frame == computedFrame) return;
        computedFrame = frame;
        present = Filter.Collect(Engine.Current.Input, accepted) > 0;
    }
}
