using System.Buffers.Binary;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// A video: a sequence of encoded pictures (JPEG) shown at a fixed rate, read whole from one file at load.
/// The file: "TVID", version 1, format 1 (JPEG), width and height (16 bits each), 16 bits unused, frames per
/// second (32-bit float), the frame count (32 bits), then each frame as its byte length (32 bits) and its bytes;
/// little-endian throughout. The window host decodes the frame on show.
/// </summary>
public sealed class VideoClip
{
    public const int Version = 1, Jpeg = 1, HeaderSize = 20;
    static ReadOnlySpan<byte> Magic => "TVID"u8;

    readonly byte[] data;
    readonly int[] offsets, lengths;

    VideoClip(string name, int width, int height, float fps, byte[] data, int[] offsets, int[] lengths)
    {
        Name = name; Width = width; Height = height; FramesPerSecond = fps;
        this.data = data; this.offsets = offsets; this.lengths = lengths;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float FramesPerSecond { get; }
    public int FrameCount => offsets.Length;
    public float Length => FrameCount / FramesPerSecond;

    /// <summary>The encoded picture of frame i.</summary>
    public ReadOnlyMemory<byte> Frame(int i) => new(data, offsets[i], lengths[i]);

    /// <summary>Reads a clip file; throws InvalidDataException when it is not one.</summary>
    public static VideoClip Read(string name, string path) => Parse(name, File.ReadAllBytes(path));

    public static VideoClip Parse(string name, byte[] data)
    {
        var span = data.AsSpan();
        if (span.Length < HeaderSize || !span[..4].SequenceEqual(Magic)) throw new InvalidDataException("not a video clip file");
        if (span[4] != Version) throw new InvalidDataException($"video clip version {span[4]} is not {Version}");
        if (span[5] != Jpeg) throw new InvalidDataException($"unknown picture format {span[5]}");
        int width = BinaryPrimitives.ReadUInt16LittleEndian(span[6..]);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(span[8..]);
        float fps = BinaryPrimitives.ReadSingleLittleEndian(span[12..]);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(span[16..]);
        if (width == 0 || height == 0) throw new InvalidDataException("video clip without a picture size");
        if (!(fps > 0 && fps <= 240)) throw new InvalidDataException($"impossible frame rate {fps}");
        if (count == 0 || count > (span.Length - HeaderSize) / 4) throw new InvalidDataException($"impossible frame count {count}");
        var offsets = new int[count];
        var lengths = new int[count];
        int at = HeaderSize;
        for (int i = 0; i < count; i++)
        {
            if (at + 4 > span.Length) throw new InvalidDataException($"video clip ends before frame {i}");
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(span[at..]);
            at += 4;
            if (length == 0 || length > span.Length - at) throw new InvalidDataException($"frame {i} runs past the end of the file");
            offsets[i] = at;
            lengths[i] = (int)length;
            at += (int)length;
        }
        return new VideoClip(name, width, height, fps, data, offsets, lengths);
    }

    /// <summary>Writes frames into the clip file format (the recording tool uses it).</summary>
    public static byte[] Build(int width, int height, float fps, IReadOnlyList<byte[]> frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Magic);
        w.Write((byte)Version);
        w.Write((byte)Jpeg);
        w.Write((ushort)width);
        w.Write((ushort)height);
        w.Write((ushort)0);
        w.Write(fps);
        w.Write((uint)frames.Count);
        foreach (var f in frames) { w.Write((uint)f.Length); w.Write(f); }
        w.Flush();
        return ms.ToArray();
    }
}

/// <summary>Plays a video clip on unscaled time; the window host draws its current frame while it is enabled.</summary>
public sealed class VideoPlayer : Component
{
    public VideoClip? Clip { get; set; }
    public bool Enabled { get; set; }
    public bool Loop { get; set; } = true;
    public bool isPlaying { get; private set; }
    public float Time { get; private set; }

    public void play() { if (Clip != null) isPlaying = true; }
    public void stop() { isPlaying = false; Time = 0; }

    public int FrameIndex => Clip == null ? -1 : Math.Min(Clip.FrameCount - 1, (int)(Time * Clip.FramesPerSecond));

    public void Advance(float realDelta)
    {
        if (!isPlaying || Clip == null) return;
        Time += realDelta;
        if (Time < Clip.Length) return;
        if (Loop) Time %= Clip.Length;
        else { Time = Clip.Length; isPlaying = false; }
    }
}
