using Platform.Audio;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// A clip of samples (a video's sound track), played as a stream of its own: its samples are read and go to the
/// device a buffer at a time, as they are needed, rather than all converted to the device's format before the first sound.
/// </summary>
public sealed unsafe class SampleStream
{
    readonly SampleTrack samples;
    readonly short[] buffer;
    readonly int channels;
    readonly bool loop;
    int at;

    public AudioStream Stream { get; }

    SampleStream(AudioClip clip, bool loop, int bufferFrames)
    {
        samples = clip.Samples!;
        channels = clip.Channels;
        this.loop = loop;
        buffer = new short[bufferFrames * channels];
        Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
    }

    /// <summary>The clip's stream, filled and ready to play; null when it holds no sound.</summary>
    public static SampleStream? Open(AudioClip clip, bool loop, int bufferFrames)
    {
        if (clip.Samples is not { Count: > 0 } || clip.Channels < 1 || clip.SampleRate < 1) return null;
        var s = new SampleStream(clip, loop, bufferFrames);
        if (!Raylib.IsAudioStreamValid(s.Stream)) return null;
        s.Fill();
        return s;
    }

    /// <summary>Refills whichever of the stream's buffers the device has played; a looping clip runs on from its start without a gap.</summary>
    public void Fill()
    {
        while (Raylib.IsAudioStreamProcessed(Stream))
        {
            int n = 0;
            while (n < buffer.Length)
            {
                if (at == samples.Count)
                {
                    if (!loop) break;
                    at = 0;
                }
                int take = Math.Min(buffer.Length - n, samples.Count - at);
                // A file gone from under a playing clip plays on as silence.
                samples.Read(at, buffer.AsSpan(n, take));
                at += take;
                n += take;
            }
            // Played out: the device sounds silence from an unfilled buffer.
            if (n < channels) return;
            fixed (short* p = buffer) Raylib.UpdateAudioStream(Stream, p, n / channels);
        }
    }

    public void Unload()
    {
        Raylib.StopAudioStream(Stream);
        Raylib.UnloadAudioStream(Stream);
    }
}
