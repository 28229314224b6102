namespace Platform.Audio;

/// <summary>What actually makes sound. Timing never comes from the device: sources keep their own exact clock.</summary>
public interface IAudioDevice
{
    void Start(int voice, AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    /// <summary>Whether the clip sounded when last started: one the device could not play is not counted as played.</summary>
    bool Sounded(AudioClip clip) => true;
}
