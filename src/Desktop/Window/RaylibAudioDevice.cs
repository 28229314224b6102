using Platform.Audio;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Plays through Raylib's audio device. A clip read from a file plays as a stream of its own, decoded as it
/// sounds: decoded whole, at the device's rate in floats, the minute of music alone would hold some 20 MB and
/// every spoken clip kept would add to it. A clip made in memory is a sound, and each of its voices an alias of
/// it, so one-shots of it overlap.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Frames in each of a stream's two buffers: about 170 ms at 48 kHz, so a stream filled once a frame rides
    /// out a slow frame; Raylib's default, the device's period, would run dry between two frames at 30 a second.
    /// </summary>
    const int StreamBufferFrames = 8192;
    readonly Dictionary<int, Music> streams = new();
    readonly HashSet<string> unplayable = new(StringComparer.Ordinal);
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
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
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
        if (clip.Samples != null)
        {
            if (HeldSound(clip) is not Sound s) return;
            var alias = Raylib.LoadSoundAlias(s);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            voices[voice] = (alias, loop, false);
        }
        else if (clip.Path != null && !unplayable.Contains(clip.Path))
        {
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music))
            {
                // Said once by Raylib; not read again at every start.
                unplayable.Add(clip.Path);
                return;
            }
            music.Looping = loop;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            // Filled now: the first sound does not wait for the next frame.
            Raylib.UpdateMusicStream(music);
            streams[voice] = music;
        }
    }

    public void Stop(int voice)
    {
        if (streams.Remove(voice, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        else if (voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (streams.TryGetValue(voice, out var music))
        {
            if (paused) Raylib.PauseMusicStream(music); else Raylib.ResumeMusicStream(music);
        }
        else if (voices.TryGetValue(voice, out var v))
        {
            if (paused) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias);
            voices[voice] = (v.Alias, v.Loop, paused);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (streams.TryGetValue(voice, out var music)) Raylib.SetMusicVolume(music, volume);
        else if (voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    /// <summary>Once a frame: tops up every stream (a looping one starts again at its end) and restarts looping sounds that reached theirs.</summary>
    public void Update()
    {
        foreach (var music in streams.Values) Raylib.UpdateMusicStream(music);
        scratch.Clear();
        foreach (var (id, v) in voices)
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Alias)) scratch.Add(id);
        foreach (int id in scratch) Raylib.PlaySound(voices[id].Alias);
    }

    public void Close()
    {
        foreach (var v in voices.Values) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
        voices.Clear();
        foreach (var music in streams.Values) { Raylib.StopMusicStream(music); Raylib.UnloadMusicStream(music); }
        streams.Clear();
        foreach (var s in held.Values) Raylib.UnloadSound(s);
        held.Clear();
        Raylib.CloseAudioDevice();
    }
}
