namespace Cascade.Platform.Input;

/// <summary>
/// Which fingers a touch component listens to (authored). A value type, so every component and
/// every clone has its own copy.
/// </summary>
public struct FingerFilter
{
    /// <summary>The default filter: fingers that began over an interface widget are ignored, any count is accepted.</summary>
    public FingerFilter() { }

    /// <summary>Ignore a finger whose press began over an interface widget (default true).</summary>
    public bool IgnoreStartedOverUi { get; set; } = true;

    /// <summary>Ignore a finger while it is over an interface widget (default false).</summary>
    public bool IgnoreOverUi { get; set; }

    /// <summary>Accept fingers only when exactly this many pass the other rules; 0 (default) accepts any number.</summary>
    public int RequiredFingerCount { get; set; }

    /// <summary>Whether one finger passes the per-finger rules.</summary>
    public readonly bool Accepts(in Finger finger) =>
        !(IgnoreStartedOverUi && finger.StartedOverUi) && !(IgnoreOverUi && finger.IsOverUi);

    /// <summary>Fills <paramref name="into"/> with this frame's accepted fingers and returns how many there are.</summary>
    public readonly int Collect(PointerInput input, List<Finger> into)
    {
        into.Clear();
        for (var i = 0; i < input.FingerCount; i++)
        {
            var f = input.GetFinger(i);
            if (Accepts(f)) into.Add(f);
        }
        if (RequiredFingerCount > 0 && into.Count != RequiredFingerCount) into.Clear();
        return into.Count;
    }
}
