namespace Cascade.Platform.Audio;
/// <summary>One sound started on the <see cref="HeadlessAudioBackend"/>: what, how loud (0 … 1), at what pitch, when (real seconds).</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, float Pitch, bool Loop, int Voice, double Time);
