namespace Cascade.Platform.Audio;

/// <summary>
/// What plays sounds: a sound device, or a silent recorder for headless runs and tests. Voices
/// are numbered from 1; 0 means "nothing plays". Every call with an unknown or ended voice is
/// ignored. Volumes run 0 … 1, pitch is a playback-rate factor (1 = as recorded).
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> and returns its voice, or 0 if nothing could play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice.</summary>
    void Stop(int voice);

    /// <summary>Whether a voice is still sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes the volume of a sounding voice.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>The listener's overall volume, 0 … 1, applied on top of every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame: restarts looping voices that ended, frees finished ones.</summary>
    void Update();
}
