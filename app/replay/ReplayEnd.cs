namespace Cascade.App.Replay;
/// <summary>How a run ended: its length and what a replay must end with.</summary>
public sealed record ReplayEnd
{
    public int Frames { get; init; }

    /// <summary>The full state digest after the last frame, in hex.</summary>
    public string State { get; init; } = "";

    /// <summary>The ball tally.</summary>
    public int Tally { get; init; }

    /// <summary>Balls counted in the goal cup.</summary>
    public int Goal { get; init; }

    public int StageLevel { get; init; }

    /// <summary>The key-value store after the last frame.</summary>
    public Dictionary<string, int> Prefs { get; init; } = new(StringComparer.Ordinal);
}
