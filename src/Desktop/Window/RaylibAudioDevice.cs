using Platform.Audio;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// Plays through Raylib's audio device, every voice a stream of its own, decoded or converted as it sounds: a clip
/// read from a file as Raylib's music stream, a clip held in memory as a <see cref="SampleStream"/>. Decoded whole,
/// at the device's rate in floats, the minute of music alone would hold some 20 MB, a video's sound track half as
/// much, and every spoken clip kept would add to it. Two voices of one clip are two streams, so one-shots overlap.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Frames in each of a stream's two buffers: about 170 ms at 48 kHz, so a stream topped up once a frame rides
    /// out a slow frame or a stall of a few frames without falling silent.
    /// </summary>
    const int StreamBufferFrames = 8192;
    readonly Dictionary<int, Music> streams = new();
    readonly Dictionary<int, SampleStream> held = new();
    readonly HashSet<string> unplayable = new(StringComparer.Ordinal);

    /// <summary>Where a clip that cannot be played is said, once.</summary>
    public Action<string> Warn { get; set; } = Console.Error.WriteLine;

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

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        if (clip.Samples != null)
        {
            if (SampleStream.Open(clip, loop, StreamBufferFrames) is not { } feed) return;
            Raylib.SetAudioStreamVolume(feed.Stream, volume);
            Raylib.PlayAudioStream(feed.Stream);
            held[voice] = feed;
        }
        else if (clip.Path != null && !unplayable.Contains(clip.Path))
        {
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music))
            {
                // Said once, and not read again at every start.
                unplayable.Add(clip.Path);
                Warn($"warning: sound '{clip.Name}' ({clip.Path}) cannot be played; it stays silent");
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

    public bool Sounded(AudioClip clip) => clip.Path == null || !unplayable.Contains(clip.Path);

    public void Stop(int voice)
    {
        if (streams.Remove(voice, out var music)) Unload(music);
        else if (held.Remove(voice, out var feed)) feed.Unload();
    }

    static void Unload(Music music)
    {
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (streams.TryGetValue(voice, out var music))
        {
            if (paused) Raylib.PauseMusicStream(music); else Raylib.ResumeMusicStream(music);
        }
        else if (held.TryGetValue(voice, out var feed))
        {
            if (paused) Raylib.PauseAudioStream(feed.Stream); else Raylib.ResumeAudioStream(feed.Stream);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (streams.TryGetValue(voice, out var music)) Raylib.SetMusicVolume(music, volume);
        else if (held.TryGetValue(voice, out var feed)) Raylib.SetAudioStreamVolume(feed.Stream, volume);
    }

    /// <summary>Once a frame: tops up every stream; a looping one runs on from its start at its end.</summary>
    public void Update()
    {
        foreach (var music in streams.Values) Raylib.UpdateMusicStream(music);
        foreach (var feed in held.Values) feed.Fill();
    }

    public void Close()
    {
        foreach (var music in streams.Values) Unload(music);
        streams.Clear();
        foreach (var feed in held.Values) feed.Unload();
        held.Clear();
        Raylib.CloseAudioDevice();
    }
}
