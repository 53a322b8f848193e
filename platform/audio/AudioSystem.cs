namespace Cascade.Platform.Audio;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// The engine's audio output: the backend every <see cref="AudioSource"/> plays through. Starts
/// with the silent <see cref="HeadlessAudioBackend"/>; the window host installs the device one.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    IAudioBackend backend;

    /// <summary>Makes the system with a silent, recording backend.</summary>
    public AudioSystem()
    {
        backend = new HeadlessAudioBackend();
    }

    /// <summary>
    /// Where sounds go. Setting another backend applies the listener's volume to it; the old one
    /// is not disposed (whoever made it owns it). Null puts a fresh silent backend in place.
    /// </summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value ?? new HeadlessAudioBackend();
            ApplyMasterVolume();
        }
    }

    /// <summary>The backend as the silent recorder, or null when a device backend is installed; for tests.</summary>
    public HeadlessAudioBackend? Recorder => backend as HeadlessAudioBackend;

    internal int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        try { return backend.Play(clip, volume, pitch, loop); }
        catch (Exception e)
        {
            Engine.CountCaught();
            Log.Error($"audio: playing {clip.Name} failed: {e.Message}");
            return 0;
        }
    }

    internal void Stop(int voice)
    {
        if (voice > 0) backend.Stop(voice);
    }

    internal void SetVolume(int voice, float volume)
    {
        if (voice > 0) backend.SetVolume(voice, volume);
    }

    internal bool IsPlaying(int voice) => voice > 0 && backend.IsPlaying(voice);

    internal void ApplyMasterVolume() => backend.SetMasterVolume(AudioListener.EffectiveVolume);

    /// <summary>Once per frame, from the host's loop: lets the backend restart loops and free voices.</summary>
    internal void Tick() => backend.Update();

    /// <summary>Disposes the backend in use.</summary>
    public void Dispose() => backend.Dispose();
}
