namespace Cascade.Platform;

/// <summary>Runs every tween once per frame (placeholder).</summary>
public sealed class TweenManager
{
    internal void Tick(float scaledDelta, float unscaledDelta) { _ = scaledDelta; _ = unscaledDelta; }
}
