using System.Diagnostics;
using Platform.Audio;
using Trainer.Guidance;

namespace VideoRec;

/// <summary>
/// Keeps what the trainer plays (when, which clip, how loud, until when) instead of sounding it, and mixes
/// it afterwards, with the spoken step names laid over, into one mono track. Clips are decoded with sox.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>The rate the trainer's sound device mixes at: a track at it plays without being resampled again, and
    /// sox's own band-limited resampler is the only one a clip passes through.</summary>
    public const int Rate = 48000;
    // The music sits under the voice; the notes between them.
    const float MusicGain = 1f, NoteGain = 0.55f, VoiceGain = 1f;

    sealed class Play
    {
        public string Path = "";
        public string Name = "";
        /// <summary>When the clip began, when this part of it begins sounding, when it was stopped.</summary>
        public double Start, From, End = double.MaxValue;
        public bool Spoken;
        public float Volume;
        public bool Loop;
    }

    readonly Dictionary<int, Play> playing = new();
    readonly List<Play> plays = new();
    readonly Dictionary<string, float[]> decoded = new(StringComparer.Ordinal);

    /// <summary>The recording's time of the frame being run.</summary>
    public double Now { get; set; }

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        // The introduction would talk over the first step's name; the step names say what it says.
        if (clip.Path == null || clip.Name == Explain.IntroNames[0]) return;
        var p = new Play { Path = clip.Path, Name = clip.Name, Start = Now, From = Now, Volume = volume, Loop = loop };
        playing[voice] = p;
        plays.Add(p);
    }

    public void Stop(int voice)
    {
        if (playing.Remove(voice, out var p)) p.End = Math.Min(p.End, Now);
    }

    public void SetPaused(int voice, bool paused) { }

    public void SetVolume(int voice, float volume)
    {
        // A mute toggle, say: the rest of the clip, from the same place in it, at the new volume.
        if (!playing.TryGetValue(voice, out var p)) return;
        p.End = Now;
        var rest = new Play { Path = p.Path, Name = p.Name, Start = p.Start, From = Now, Volume = volume, Loop = p.Loop };
        playing[voice] = rest;
        plays.Add(rest);
    }

    /// <summary>A spoken step name at the current time.</summary>
    public void Say(string assets, string clip)
    {
        string path = System.IO.Path.Combine(assets, "audio", clip + ".ogg");
        plays.Add(new Play { Path = path, Name = clip, Start = Now, From = Now, Volume = 1, Spoken = true });
    }

    /// <summary>Seconds a clip of the assets lasts.</summary>
    public double LengthOf(string assets, string clip) =>
        Decode(System.IO.Path.Combine(assets, "audio", clip + ".ogg")).Length / (double)Rate;

    /// <summary>The whole track, seconds long, peaks held under full scale.</summary>
    public short[] Mix(double seconds)
    {
        int length = (int)Math.Round(seconds * Rate);
        var mix = new float[length];
        foreach (var p in plays)
        {
            if (p.Path.Length == 0 || p.Volume <= 0) continue;
            var clip = Decode(p.Path);
            if (clip.Length == 0) continue;
            float gain = p.Volume * (p.Spoken ? VoiceGain : (p.Name == Trainer.Binding.ControlsContent.MusicClip || Trainer.Binding.ControlsContent.MusicLayerClips.Contains(p.Name)) ? MusicGain : NoteGain);
            int start = (int)Math.Round(p.Start * Rate);
            int from = (int)Math.Round(Math.Max(p.Start, p.From) * Rate);
            int end = (int)Math.Min(length, p.End == double.MaxValue ? length : Math.Round(p.End * Rate));
            for (int i = Math.Max(from, 0); i < end; i++)
            {
                int at = i - start;
                if (at >= clip.Length && !p.Loop) break;
                mix[i] += gain * clip[at % clip.Length];
            }
        }
        float peak = 0;
        foreach (float v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        float scale = peak > 0.89f ? 0.89f / peak : 1;
        var samples = new short[length];
        for (int i = 0; i < length; i++) samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * scale * 32767), -32768, 32767);
        return samples;
    }

    float[] Decode(string path)
    {
        if (decoded.TryGetValue(path, out var cached)) return cached;
        var info = new ProcessStartInfo("sox", new[] { path, "-t", "raw", "-r", Rate.ToString(), "-c", "1", "-b", "16", "-e", "signed-integer", "-L", "-" })
        { RedirectStandardOutput = true, RedirectStandardError = true };
        using var sox = Process.Start(info) ?? throw new InvalidOperationException("sox cannot be started");
        using var raw = new MemoryStream();
        sox.StandardOutput.BaseStream.CopyTo(raw);
        string error = sox.StandardError.ReadToEnd();
        sox.WaitForExit();
        if (sox.ExitCode != 0) throw new InvalidOperationException($"sox cannot decode {path}: {error.Trim()}");
        var bytes = raw.ToArray();
        var clip = new float[bytes.Length / 2];
        for (int i = 0; i < clip.Length; i++) clip[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
        decoded[path] = clip;
        return clip;
    }
}
