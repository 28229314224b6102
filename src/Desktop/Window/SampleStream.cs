using Platform.Audio;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// A clip held in memory (a video's sound track), played as a stream of its own: its samples go to the device a
/// buffer at a time, as they are needed, rather than all converted to the device's format before the first sound.
/// </summary>
public sealed unsafe class SampleStream
{
    readonly short[] samples;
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
        if (clip.Samples is not { Length: > 0 } || clip.Channels < 1 || clip.SampleRate < 1) return null;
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
                if (at == samples.Length)
                {
                    if (!loop) break;
                    at = 0;
                }
                int take = Math.Min(buffer.Length - n, samples.Length - at);
                Array.Copy(samples, at, buffer, n, take);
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
