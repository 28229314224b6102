using Platform.Audio;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>Plays through Raylib's audio device. Each voice is an alias of the clip's sound, so one-shots of a clip overlap.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<int, (Sound Alias, bool Loop, bool Paused)> voices = new();
    readonly List<int> scratch = new();

    /// <summary>
    /// Opens the device; null when there is none. The sound libraries' own complaints about a missing card are
    /// held back while it tries, so that the host's one line says it.
    /// </summary>
    public static RaylibAudioDevice? Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool quiet = QuietAlsa(true);
        Raylib.InitAudioDevice();
        if (quiet) QuietAlsa(false);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady()) return null;
        return new RaylibAudioDevice();
    }

    [DllImport("libasound.so.2")]
    static extern unsafe int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    /// <summary>Swaps ALSA's error printer for one that prints nothing (or back); false where there is no ALSA.</summary>
    static unsafe bool QuietAlsa(bool quiet)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            snd_lib_error_set_handler(quiet ? &IgnoreAlsaError : null);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    readonly Dictionary<AudioClip, Sound> held = new();

    Sound? SoundOf(AudioClip clip)
    {
        if (clip.Samples != null) return HeldSound(clip);
        if (clip.Path == null) return null;
        if (!sounds.TryGetValue(clip.Path, out var s))
        {
            s = Raylib.LoadSound(clip.Path);
            sounds[clip.Path] = s;
        }
        return s.FrameCount > 0 ? s : null;
    }

    /// <summary>A clip in memory becomes a sound once; Raylib copies the samples.</summary>
    unsafe Sound? HeldSound(AudioClip clip)
    {
        if (!held.TryGetValue(clip, out var s))
        {
            if (clip.Samples!.Length == 0) return null;
            fixed (short* p = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(clip.Samples.Length / clip.Channels), // per channel: raylib's frame count
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = p,
                };
                s = Raylib.LoadSoundFromWave(wave);
            }
            held[clip] = s;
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
        foreach (var s in held.Values) Raylib.UnloadSound(s);
        held.Clear();
        Raylib.CloseAudioDevice();
    }
}
