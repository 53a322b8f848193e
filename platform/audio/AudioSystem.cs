namespace Cascade.Platform;

/// <summary>Audio output (placeholder).</summary>
public sealed class AudioSystem
{
}
