namespace Cascade.Platform;

/// <summary>The primary pointer, read once per frame (placeholder).</summary>
public sealed class PointerInput
{
    internal void BeginFrame() { }
}
