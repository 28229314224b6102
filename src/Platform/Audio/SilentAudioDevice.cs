namespace Platform.Audio;

/// <summary>Plays nothing; used headless and when no sound device can be opened.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Start(int voice, AudioClip clip, float volume, bool loop) { }
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
}
