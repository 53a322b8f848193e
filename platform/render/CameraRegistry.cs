namespace Cascade.Platform;

/// <summary>Virtual cameras and the brain (placeholder).</summary>
public sealed class CameraRegistry
{
    internal void LateTick(float scaledDelta, float unscaledDelta) { _ = scaledDelta; _ = unscaledDelta; }
}
