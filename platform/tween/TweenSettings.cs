namespace Cascade.Platform.Tween;

/// <summary>Process-wide defaults for new tweens, read when a tween is created.</summary>
public static class TweenSettings
{
    /// <summary>The ease of a tween that sets none; out-quad, as the common tweening libraries use.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether a tween is killed when it completes; true unless changed.</summary>
    public static bool DefaultAutoKill { get; set; } = true;

    /// <summary>Default overshoot of the Back eases and amplitude of the Elastic eases.</summary>
    public const float DefaultOvershootOrAmplitude = 1.70158f;
}
