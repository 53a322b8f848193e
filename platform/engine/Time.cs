namespace Cascade.Platform.Engine;

/// <summary>
/// The clock of the current engine. Scaled time stands still at <see cref="TimeScale"/> 0; real
/// time always runs. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    static EngineClock Clock => Engine.Current.Clock;

    /// <summary>Factor of scaled time against real time, 0 or more (0 freezes the game).</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds of scaled time this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>Seconds of real time this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Length of one physics step in scaled seconds; changeable at run time.</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value > 0f && float.IsFinite(value) ? value : Clock.FixedDeltaTime;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static double TimeSinceStart => Clock.ScaledTime;

    /// <summary>Real seconds since the engine started.</summary>
    public static double RealtimeSinceStartup => Clock.RealTime;

    /// <summary>Number of frames begun since the engine started.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>True while fixed steps (physics-step callbacks and trigger callbacks) run.</summary>
    public static bool InFixedStep => Clock.InFixedStep;
}

/// <summary>The mutable clock state behind <see cref="Time"/>.</summary>
public sealed class EngineClock
{
    /// <summary>The longest scaled frame the fixed steps catch up on, seconds; avoids a spiral after a stall.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>
    /// Seconds by which a wait may fall short and still count as over: frame times that add up to
    /// the wait can come out a hair less in floating point.
    /// </summary>
    public const double WaitAllowance = 1e-6;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; set; }
    public float UnscaledDeltaTime { get; set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public double ScaledTime { get; set; }
    public double RealTime { get; set; }
    public int FrameCount { get; set; }
    public bool InFixedStep { get; set; }
    internal double FixedAccumulator;
}
