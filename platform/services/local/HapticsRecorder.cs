namespace Cascade.Platform.Services.Local;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// Haptic impacts on a desktop: each is recorded (for tests and the overlay) and shown as a
/// short nudge of the picture that fades over <see cref="NudgeSeconds"/> of real time, larger
/// for heavier impacts. The renderer offsets the picture by <see cref="CurrentNudge"/>.
/// </summary>
public sealed class HapticsRecorder
{
    /// <summary>How many impacts <see cref="Recorded"/> keeps; older ones are dropped.</summary>
    public const int RecordCapacity = 1024;

    /// <summary>How long a nudge takes to fade out, real seconds.</summary>
    public const float NudgeSeconds = 0.12f;

    readonly List<HapticEvent> recorded = new();
    Vector2 direction;
    float amplitude;
    float elapsed = NudgeSeconds;
    int impactCount;

    /// <summary>Makes an enabled recorder with nothing recorded.</summary>
    public HapticsRecorder() { }

    /// <summary>When false, impacts do nothing at all, as on a device without haptics.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The impacts played, oldest first (the last <see cref="RecordCapacity"/>).</summary>
    public IReadOnlyList<HapticEvent> Recorded => recorded;

    /// <summary>Every impact played since made, including those dropped from <see cref="Recorded"/>.</summary>
    public int TotalCount => impactCount;

    /// <summary>The picture's offset now, in picture pixels; zero when no nudge runs.</summary>
    public Vector2 CurrentNudge { get; private set; }

    /// <summary>Peak nudge of an impact, picture pixels: 2, 4 or 7.</summary>
    public static float NudgePixels(HapticImpact impact) => impact switch
    {
        HapticImpact.Light => 2f,
        HapticImpact.Medium => 4f,
        _ => 7f,
    };

    /// <summary>Plays an impact: records it with the current frame and starts its nudge.</summary>
    public void Play(HapticImpact impact)
    {
        if (!Enabled) return;
        if (impact is < HapticImpact.Light or > HapticImpact.Heavy)
        {
            Log.Warning($"haptics: unknown impact {(int)impact}; ignored");
            return;
        }
        if (recorded.Count >= RecordCapacity) recorded.RemoveRange(0, RecordCapacity / 2);
        recorded.Add(new HapticEvent(impact, Engine.HasCurrent ? Engine.Current.Clock.FrameCount : 0));
        impactCount++;
        StartNudge(NudgePixels(impact));
    }

    /// <summary>Forgets the record; the nudge in progress goes on.</summary>
    public void ClearRecord() => recorded.Clear();

    /// <summary>Advances the nudge by <paramref name="unscaledDelta"/> real seconds; the host calls it once per frame.</summary>
    internal void Tick(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f) || !float.IsFinite(unscaledDelta)) unscaledDelta = 0f;
        elapsed = MathF.Min(elapsed + unscaledDelta, NudgeSeconds);
        CurrentNudge = direction * (amplitude * Fade(elapsed));
    }

    void StartNudge(float pixels)
    {
        // A weaker impact does not cut short a stronger nudge that is still larger.
        if (pixels < amplitude * Fade(elapsed)) return;
        // Each new nudge turns a quarter turn and a bit, so repeated impacts jiggle the picture
        // instead of pushing it the same way.
        var angle = -MathF.PI / 2f + impactCount * 1.9f;
        direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        amplitude = pixels;
        elapsed = 0f;
        CurrentNudge = direction * amplitude;
    }

    // Eases out: quick at first, settling softly.
    static float Fade(float t)
    {
        var left = 1f - t / NudgeSeconds;
        return left <= 0f ? 0f : left * left;
    }
}
