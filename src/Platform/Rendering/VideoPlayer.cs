using Platform.Audio;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A video: Motion-JPEG pictures shown at a fixed rate and, if the file has one, its PCM sound track, from one
/// AVI file whose layout is read at load. The window host decodes a picture when it shows.
/// </summary>
public sealed class VideoClip
{
    // The pictures stay in the file, read one at a time as they show; a clip built in memory holds its bytes.
    readonly byte[]? data;
    readonly string? path;
    readonly long[] offsets;
    readonly int[] lengths;
    Microsoft.Win32.SafeHandles.SafeFileHandle? handle;

    VideoClip(string name, byte[]? data, string? path, AviFile.Contents c)
    {
        Name = name; Width = c.Width; Height = c.Height; FramesPerSecond = c.FramesPerSecond;
        this.data = data; this.path = path; offsets = c.Offsets; lengths = c.Lengths;
        // A clip read from a file leaves its sound there too, read as it plays.
        if (c.Sound != null)
            Sound = new AudioClip(name + " (sound)", data != null ? new SampleTrack(AviFile.ReadSamples(new AviFile.ArraySource(data), c.Sound)) : new SampleTrack(path!, c.Sound), c.SampleRate, c.Channels);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float FramesPerSecond { get; }
    public int FrameCount => offsets.Length;
    public float Length => FrameCount / FramesPerSecond;
    /// <summary>The sound track, none when the file is silent.</summary>
    public AudioClip? Sound { get; }

    /// <summary>The encoded picture of frame i; from a file, read now (an IOException when it has gone).</summary>
    public ReadOnlyMemory<byte> Frame(int i)
    {
        byte[] bytes = Array.Empty<byte>();
        int length = ReadFrame(i, ref bytes);
        return new(bytes, 0, length);
    }

    public int FrameLength(int i) => lengths[i];

    /// <summary>
    /// Copies the encoded picture of frame i into the buffer, grown when it is too small, and returns its length:
    /// a playing video reads every picture into the same bytes. The file stays open while the clip lives.
    /// </summary>
    public int ReadFrame(int i, ref byte[] buffer)
    {
        int length = lengths[i];
        if (buffer.Length < length) buffer = new byte[Math.Max(length, buffer.Length * 2)];
        if (data != null) { Array.Copy(data, offsets[i], buffer, 0, length); return length; }
        handle ??= File.OpenHandle(path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        int read = 0;
        while (read < length)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(read, length - read), offsets[i] + read);
            if (n == 0) throw new EndOfStreamException($"the file ends inside frame {i}");
            read += n;
        }
        return length;
    }

    /// <summary>Reads an AVI file's layout and sound; throws InvalidDataException, saying where, when it is not one the trainer plays.</summary>
    public static VideoClip Read(string name, string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
        return new(name, null, path, AviFile.Parse(new AviFile.StreamSource(file)));
    }

    public static VideoClip Parse(string name, byte[] data) => new(name, data, null, AviFile.Parse(data));

    /// <summary>An AVI of JPEG frames and optional 16-bit sound (the recorder and the tests use it).</summary>
    public static byte[] Build(int width, int height, int fps, IReadOnlyList<byte[]> frames, short[]? samples = null, int sampleRate = 0, int channels = 0) =>
        AviFile.Build(width, height, fps, frames, samples, sampleRate, channels);
}

/// <summary>
/// Plays a video clip on unscaled time, and its sound track on a source of its own; the window host draws the
/// current frame while it is enabled. Each pass of a looping clip starts its sound again, so the two stay together.
/// </summary>
public sealed class VideoPlayer : Component
{
    bool paused;

    public VideoClip? Clip { get; set; }
    /// <summary>Where the sound track plays; none plays the pictures alone.</summary>
    public AudioSource? SoundSource { get; set; }
    public bool Enabled { get; set; }
    public bool Loop { get; set; } = true;
    public bool isPlaying { get; private set; }
    public float Time { get; private set; }

    /// <summary>Holds the pictures and the sound where they are; play and stop keep it.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            if (!isPlaying || SoundSource == null) return;
            if (paused) SoundSource.pause(); else SoundSource.play();
        }
    }

    public void play()
    {
        if (Clip == null || isPlaying) return;
        isPlaying = true;
        StartSound();
    }

    public void stop()
    {
        isPlaying = false;
        Time = 0;
        SoundSource?.stop();
    }

    public int FrameIndex => Clip == null ? -1 : Math.Min(Clip.FrameCount - 1, (int)(Time * Clip.FramesPerSecond));

    public void Advance(float realDelta)
    {
        if (!isPlaying || paused || Clip == null) return;
        Time += realDelta;
        if (Time < Clip.Length) return;
        if (Loop)
        {
            Time %= Clip.Length;
            SoundSource?.stop();
            StartSound();
        }
        else { Time = Clip.Length; isPlaying = false; }
    }

    void StartSound()
    {
        if (SoundSource == null || Clip?.Sound == null) return;
        SoundSource.Clip = Clip.Sound;
        SoundSource.Loop = false;
        SoundSource.play();
        if (paused) SoundSource.pause();
    }
}
