using Platform.Scenes;

namespace Platform.Audio;

/// <summary>What actually makes sound. Timing never comes from the device: sources keep their own exact clock.</summary>
public interface IAudioDevice
{
    void Start(int voice, AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
}

/// <summary>Plays nothing; used headless and when no sound device can be opened.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Start(int voice, AudioClip clip, float volume, bool loop) { }
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
}

/// <summary>All sources of the scene, advanced on unscaled time once per frame.</summary>
public sealed class AudioSystem
{
    readonly List<AudioSource> sources = new();
    int nextVoice = 1;

    public AudioSystem(IAudioDevice device) { Device = device; }
    public IAudioDevice Device { get; set; }
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(AudioSource s) => sources.Add(s);
    internal int NewVoice() => nextVoice++;

    public void Advance(float realDelta)
    {
        foreach (var s in sources) s.Advance(realDelta);
    }
}

/// <summary>
/// An audio source: a main clip (play, stop, pause) and any number of one-shots laid over it.
/// Is-playing covers the one-shots; stop ends everything; mute silences without changing timing.
/// </summary>
public sealed class AudioSource : Component
{
    sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Position;
        public float Volume;
        public bool Loop;
    }

    const int MaxVoices = 16;
    readonly AudioSystem system;
    readonly Voice[] voices = new Voice[MaxVoices];
    int count;
    Voice? main;
    bool paused;
    bool mute;

    public AudioSource(AudioSystem system)
    {
        this.system = system;
        for (int i = 0; i < MaxVoices; i++) voices[i] = new Voice();
        system.Register(this);
    }

    /// <summary>The main clip that play() starts.</summary>
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public Dictionary<string, int> PlayCounts { get; } = new(StringComparer.Ordinal);

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            for (int i = 0; i < count; i++) system.Device.SetVolume(voices[i].Id, mute ? 0 : voices[i].Volume);
        }
    }

    public bool isPlaying => count > 0 && !paused;
    public bool Paused => paused;

    /// <summary>Starts the main clip; while it already plays (or is paused) it continues instead of restarting.</summary>
    public void play()
    {
        if (main != null)
        {
            if (paused) Resume();
            return;
        }
        if (paused) Resume();
        if (Clip == null) return;
        main = Start(Clip, Volume, Loop);
    }

    public void pause()
    {
        if (paused || count == 0) return;
        paused = true;
        for (int i = 0; i < count; i++) system.Device.SetPaused(voices[i].Id, true);
    }

    void Resume()
    {
        paused = false;
        for (int i = 0; i < count; i++) system.Device.SetPaused(voices[i].Id, false);
    }

    public void stop()
    {
        for (int i = 0; i < count; i++) system.Device.Stop(voices[i].Id);
        count = 0;
        main = null;
        paused = false;
    }

    /// <summary>Plays a clip once at a volume over whatever the source plays. A missing clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return;
        if (paused) Resume();
        Start(clip, volume, false);
    }

    Voice? Start(AudioClip clip, float volume, bool loop)
    {
        PlayCounts[clip.Name] = PlayCounts.TryGetValue(clip.Name, out int n) ? n + 1 : 1;
        if (count == MaxVoices) Remove(main == voices[0] ? 1 : 0);
        var v = voices[count++];
        v.Id = system.NewVoice();
        v.Clip = clip;
        v.Position = 0;
        v.Volume = volume;
        v.Loop = loop;
        system.Device.Start(v.Id, clip, mute ? 0 : volume, loop);
        return v;
    }

    void Remove(int index)
    {
        var v = voices[index];
        system.Device.Stop(v.Id);
        if (main == v) main = null;
        // keep the slots: move the freed voice object to the end
        for (int i = index; i < count - 1; i++) voices[i] = voices[i + 1];
        voices[count - 1] = v;
        count--;
    }

    internal void Advance(float realDelta)
    {
        if (paused) return;
        for (int i = count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Position += realDelta;
            if (v.Position < v.Clip.Length) continue;
            if (v.Loop) { v.Position %= MathF.Max(v.Clip.Length, 1e-3f); continue; }
            Remove(i);
        }
    }

    /// <summary>Seconds the main clip has played (0 when none).</summary>
    public float MainPosition => main?.Position ?? 0;
}
