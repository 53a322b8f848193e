namespace Cascade.Platform;

/// <summary>Haptic impacts (placeholder).</summary>
public sealed class HapticsRecorder
{
}
