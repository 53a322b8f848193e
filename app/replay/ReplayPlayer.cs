namespace Cascade.App.Replay;

using System.Text;
using Cascade.Platform.Logging;

/// <summary>
/// Plays a record back: hands each frame its recorded input and compares the state after it with
/// the recorded check, so that the first frame that plays differently is named.
/// </summary>
internal sealed class ReplayPlayer(ReplayRecording recording, string playingVersion, string playingContent)
{
    int next;

    public ReplayRecording Recording => recording;

    /// <summary>The input in force for the frame begun last.</summary>
    public ReplayInput Current { get; private set; }

    /// <summary>Frames the record holds.</summary>
    public int Frames => recording.Checks.Length;

    /// <summary>Frame at which the game first played differently, or −1.</summary>
    public int DriftFrame { get; private set; } = -1;

    /// <summary>The frame begun last.</summary>
    public int FrameIndex { get; private set; } = -1;

    public void BeginFrame(int frame)
    {
        FrameIndex = frame;
        var inputs = recording.Inputs;
        while (next < inputs.Count && inputs[next].Frame <= frame) Current = inputs[next++];
    }

    /// <summary>Compares the state after <paramref name="frame"/>; false (and <see cref="DriftFrame"/> set) when it differs from the recorded one.</summary>
    public bool Matches(int frame, ulong digest)
    {
        if (frame >= Frames || recording.Checks[frame] == GameStateDigest.Check(digest)) return true;
        DriftFrame = frame;
        return false;
    }

    /// <summary>The one line that says where the replay drifted and why it may have.</summary>
    public string DriftLine(string file) =>
        $"the replay {LogText.PathExcerpt(Path.GetFileName(file))} drifted at frame {DriftFrame} of {Frames}: the game no longer plays as recorded{Provenance()}";

    /// <summary>What differs between the recorded end and the one played, or "" when nothing does.</summary>
    public string EndDifference(ReplayEnd played)
    {
        var end = recording.End;
        var diff = new List<string>();
        void Compare(string what, long now, long then)
        {
            if (now != then) diff.Add($"{what} {now}, recorded {then}");
        }
        Compare("tally", played.Tally, end.Tally);
        Compare("goal count", played.Goal, end.Goal);
        Compare("stage level", played.StageLevel, end.StageLevel);
        foreach (var key in played.Prefs.Keys.Union(end.Prefs.Keys).Order(StringComparer.Ordinal))
        {
            var now = played.Prefs.TryGetValue(key, out var a) ? a.ToString() : "unset";
            var then = end.Prefs.TryGetValue(key, out var b) ? b.ToString() : "unset";
            if (now != then) diff.Add($"\"{LogText.Excerpt(key)}\" {now}, recorded {then}");
        }
        if (diff.Count == 0 && played.State != end.State) diff.Add("the ball positions differ");
        return string.Join("; ", diff);
    }

    string Provenance()
    {
        var h = recording.Header;
        var sb = new StringBuilder();
        // The record's texts come from whoever sent it: escaped and cut.
        if (h.Version != playingVersion) sb.Append($"; recorded with version {LogText.Excerpt(h.Version)}, this is {playingVersion}");
        if (h.Content != playingContent) sb.Append($"; the course content changed since ({LogText.Excerpt(h.Content)}, now {playingContent})");
        return sb.ToString();
    }
}
