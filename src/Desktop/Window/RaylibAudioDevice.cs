using Platform.Audio;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>Plays through Raylib's audio device. Each voice is an alias of the clip's sound, so one-shots of a clip overlap.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<int, (Sound Alias, bool Loop, bool Paused)> voices = new();
    readonly List<int> scratch = new();

    /// <summary>Opens the device; null when there is none.</summary>
    public static RaylibAudioDevice? Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        return new RaylibAudioDevice();
    }

    Sound? SoundOf(AudioClip clip)
    {
        if (clip.Path == null) return null;
        if (!sounds.TryGetValue(clip.Path, out var s))
        {
            s = Raylib.LoadSound(clip.Path);
            sounds[clip.Path] = s;
        }
        return s.FrameCount > 0 ? s : null;
    }

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        if (SoundOf(clip) is not Sound s) return;
        var alias = Raylib.LoadSoundAlias(s);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        voices[voice] = (alias, loop, false);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (paused) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias);
        voices[voice] = (v.Alias, v.Loop, paused);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    /// <summary>Restarts looping voices that reached their end.</summary>
    public void Update()
    {
        scratch.Clear();
        foreach (var (id, v) in voices)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) scratch.Add(id);
        foreach (int id in scratch) Raylib.PlaySound(voices[id].Alias);
    }

    public void Close()
    {
        foreach (var v in voices.Values) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
