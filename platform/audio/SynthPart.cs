namespace Cascade.Platform.Audio;

/// <summary>One clip placed in an arrangement: where it starts, in seconds, and its gain (0 … any).</summary>
public readonly record struct SynthPart(AudioClip Clip, float StartSeconds = 0f, float Gain = 1f);
