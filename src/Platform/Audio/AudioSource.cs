using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// An audio source: a main clip (play, stop, pause) and any number of one-shots laid over it, each on a voice
/// of its own, so one-shots of the same clip overlap. Is-playing covers the one-shots; pause holds what plays
/// now (a later one-shot still sounds); stop ends everything; mute silences without changing any timing.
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
        public bool Paused;
    }

    const int MaxVoices = 16;
    readonly AudioSystem system;
    readonly Voice[] voices = new Voice[MaxVoices];
    int count;
    Voice? main;
    bool mute;
    float volume = 1f;

    public AudioSource(AudioSystem system)
    {
        this.system = system;
        for (int i = 0; i < MaxVoices; i++) voices[i] = new Voice();
        system.Register(this);
    }

    /// <summary>The main clip that play() starts.</summary>
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>The main clip's volume; a change reaches a main clip that already plays.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (main == null) return;
            main.Volume = value;
            if (!mute) system.Device.SetVolume(main.Id, value);
        }
    }
    /// <summary>Plays and one-shots started that the device could play, by clip name.</summary>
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

    /// <summary>Something sounds (or would, muted): the main clip or a one-shot that is not paused.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < count; i++) if (!voices[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Something is held by pause().</summary>
    public bool Paused
    {
        get
        {
            for (int i = 0; i < count; i++) if (voices[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Starts the main clip; while it already plays it continues, and a paused source resumes instead of restarting.</summary>
    public void play()
    {
        Resume();
        if (main != null || Clip == null) return;
        main = Start(Clip, volume, Loop);
    }

    /// <summary>Holds everything the source plays now.</summary>
    public void pause()
    {
        for (int i = 0; i < count; i++)
        {
            if (voices[i].Paused) continue;
            voices[i].Paused = true;
            system.Device.SetPaused(voices[i].Id, true);
        }
    }

    void Resume()
    {
        for (int i = 0; i < count; i++)
        {
            if (!voices[i].Paused) continue;
            voices[i].Paused = false;
            system.Device.SetPaused(voices[i].Id, false);
        }
    }

    /// <summary>Ends everything the source plays: the main clip and every one-shot.</summary>
    public void stop()
    {
        for (int i = 0; i < count; i++) system.Device.Stop(voices[i].Id);
        count = 0;
        main = null;
    }

    /// <summary>Plays a clip once at a volume over whatever the source plays. A missing clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return;
        Start(clip, volume, false);
    }

    Voice? Start(AudioClip clip, float volume, bool loop)
    {
        // Full: the oldest one-shot makes room (the main clip keeps playing).
        if (count == MaxVoices) Remove(main == voices[0] ? 1 : 0);
        var v = voices[count++];
        v.Id = system.NewVoice();
        v.Clip = clip;
        v.Position = 0;
        v.Volume = volume;
        v.Loop = loop;
        v.Paused = false;
        system.Device.Start(v.Id, clip, mute ? 0 : volume, loop);
        // The voice keeps its time either way; only what sounded counts as played.
        if (system.Device.Sounded(clip)) PlayCounts[clip.Name] = PlayCounts.TryGetValue(clip.Name, out int n) ? n + 1 : 1;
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
        for (int i = count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Paused) continue;
            v.Position += realDelta;
            if (v.Position < v.Clip.Length) continue;
            if (v.Loop) { v.Position %= MathF.Max(v.Clip.Length, 1e-3f); continue; }
            Remove(i);
        }
    }

    /// <summary>Seconds the main clip has played (0 when none).</summary>
    public float MainPosition => main?.Position ?? 0;

    /// <summary>How many clips sound now (the main clip and the one-shots), for captions and checks.</summary>
    public int VoiceCount => count;
    /// <summary>The clip of voice i (0 is the oldest) and how far it has played, in seconds.</summary>
    public AudioClip VoiceClip(int i) => voices[i].Clip;
    public float VoicePosition(int i) => voices[i].Position;
}
