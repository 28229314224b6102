/*
 * Turns a Motion-JPEG AVI into a table of where its pictures and sound lie, and builds such a file
 * from frames and samples. Parse goes through the file twice: first over the top-level chunks for
 * the stream headers and the 'movi' list, then, once the formats have passed their checks, over
 * that list to note each chunk's position. It copies no picture or sound data; callers read that
 * later through a Source, with ReadSamples for the sound. Walk and End carry the nesting: End
 * refuses a chunk that overruns its container before a callback sees it. Build works the other
 * way, with Open and Close bracketing each list so its size is filled in once known.
 */
using System.Buffers.Binary;
using System.Text;

namespace Platform.Rendering;

/// <summary>
/// Reads and writes the one kind of AVI the trainer plays: a Motion-JPEG video stream, optionally with one
/// stream of 16-bit PCM sound. Every size field is checked against the chunk that holds it, so a damaged file
/// is refused with the byte where it went wrong, never read past its end.
/// </summary>
public static class AviFile
{
    /// <summary>
    /// Largest width or height Parse accepts, in pixels; it also makes the casts of both to int
    /// harmless.
    /// </summary>
    public const int MaxSide = 8192;
    /// <summary>
    /// Equal values for two different fields: KeyFrame marks an index entry, HasIndex goes into the
    /// flags of the main header.
    /// </summary>
    const uint KeyFrame = 0x10, HasIndex = 0x10;

    /// <summary>What a file holds: where each encoded picture lies in it, and where the pieces of its sound lie (none without one).</summary>
    public sealed record Contents(int Width, int Height, float FramesPerSecond, long[] Offsets, int[] Lengths,
        (long At, int Length)[]? Sound, int SampleRate, int Channels);

    /// <summary>Random access to a file's bytes: held in memory, or read from disk as they are needed.</summary>
    public abstract class Source
    {
        public abstract long Length { get; }
        /// <summary>
        /// Fills the whole span from byte `at` or throws; there is no short read for callers to
        /// handle.
        /// </summary>
        public abstract void Read(long at, Span<byte> into);
    }

    public sealed class ArraySource(byte[] data) : Source
    {
        public override long Length => data.Length;
        public override void Read(long at, Span<byte> into) => data.AsSpan((int)at, into.Length).CopyTo(into);
    }

    /// <summary>
    /// Needs a seekable stream and moves its position on each read, so nothing else may rely on
    /// that position meanwhile. The stream is not disposed here: it stays the caller's.
    /// </summary>
    public sealed class StreamSource(System.IO.Stream stream) : Source
    {
        public override long Length => stream.Length;
        public override void Read(long at, Span<byte> into)
        {
            stream.Position = at;
            stream.ReadExactly(into);
        }
    }

    /// <summary>
    /// What one 'strl' list says of its stream, filled in by ReadHeaders and judged afterwards by
    /// Parse.
    /// </summary>
    sealed class Stream
    {
        public string Type = "", Handler = "";
        public uint Scale, Rate;
        /// <summary>
        /// Wider than the file's 32-bit fields, so that the absolute value of the lowest int still
        /// fits and is refused as a size instead of overflowing.
        /// </summary>
        public long Width, Height;
        public string Compression = "";
        public int FormatTag, Channels, SampleRate, BlockAlign, Bits;
        public bool HasFormat;
    }

    public static Contents Parse(byte[] data) => Parse(new ArraySource(data));

    public static Contents Parse(Source data)
    {
        // The length test comes first, since the two names are read from bytes 0 to 11.
        if (data.Length < 12 || Id(data, 0) != "RIFF" || Id(data, 8) != "AVI ")
            throw new InvalidDataException("not an AVI file (no RIFF 'AVI ' header at byte 0)");
        long riffEnd = End(data, 0, data.Length, "RIFF");
        var streams = new List<Stream>();
        long moviStart = -1, moviEnd = -1;
        // A list's header is 12 bytes (id, size, kind), but its size counts the kind too: contents
        // run from at + 12 to at + 8 + size. The first 'movi' list wins; its chunks wait for the
        // second pass, because reading them needs the stream numbers and the sound's block size.
        Walk(data, 12, riffEnd, (id, at, size) =>
        {
            if (id != "LIST") return;
            string list = ListType(data, at);
            if (list == "hdrl") ReadHeaders(data, at + 12, at + 8 + size, streams);
            else if (list == "movi" && moviStart < 0) { moviStart = at + 12; moviEnd = at + 8 + size; }
        });

        // The position in the list is the stream's number in the file, from which the chunk ids
        // are made below.
        int video = streams.FindIndex(s => s.Type == "vids");
        if (video < 0) throw new InvalidDataException("the AVI file has no video stream");
        var v = streams[video];
        bool mjpeg = v.Compression.Equals("MJPG", StringComparison.OrdinalIgnoreCase) || v.Handler.Equals("MJPG", StringComparison.OrdinalIgnoreCase);
        if (!mjpeg) throw new InvalidDataException($"its video is '{Printable(v.Compression)}', not Motion-JPEG (MJPG)");
        if (v.Width <= 0 || v.Height <= 0 || v.Width > MaxSide || v.Height > MaxSide)
            throw new InvalidDataException($"impossible picture size {v.Width}x{v.Height}");
        if (v.Scale == 0 || v.Rate == 0) throw new InvalidDataException($"impossible frame rate {v.Rate}/{v.Scale}");
        // Divided as double, since the rate is a fraction: 30000/1001 gives about 29.97, where
        // whole-number division would give 29.
        float fps = (float)((double)v.Rate / v.Scale);
        if (!(fps >= 1 && fps <= 240)) throw new InvalidDataException($"impossible frame rate {fps.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        int audio = streams.FindIndex(s => s.Type == "auds");
        if (audio >= 0)
        {
            var a = streams[audio];
            if (!a.HasFormat) throw new InvalidDataException("its sound stream has no format");
            if (a.FormatTag != 1 || a.Bits != 16) throw new InvalidDataException($"its sound is not 16-bit PCM (format {a.FormatTag}, {a.Bits} bits)");
            // One block is a 16-bit sample for each channel: 2 bytes for mono, 4 for stereo.
            // Passing this check also keeps the remainder taken in Frame from dividing by zero.
            if (a.Channels is < 1 or > 2 || a.SampleRate is < 8000 or > 192000 || a.BlockAlign != 2 * a.Channels)
                throw new InvalidDataException($"impossible sound format: {a.Channels} channels at {a.SampleRate} Hz");
        }
        if (moviStart < 0) throw new InvalidDataException("the AVI file has no 'movi' list of frames");

        var offsets = new List<long>();
        var lengths = new List<int>();
        var sound = new List<(long At, int Length)>();
        long soundBytes = 0;
        // Video stream 0 gives "00dc" and "00db", sound stream 1 gives "01wb". Without sound the
        // number is -1, and Frame tests for that before comparing.
        string videoDc = video.ToString("00") + "dc", videoDb = video.ToString("00") + "db", audioWb = audio.ToString("00") + "wb";
        void Chunk(string id, long at, long size)
        {
            // Frames grouped in 'rec ' lists are read one level down, no deeper: a file of lists nested in
            // lists would otherwise run the stack out.
            if (id == "LIST" && ListType(data, at) == "rec ") { Walk(data, at + 12, at + 8 + size, Frame); return; }
            // Lists of another kind also come here and are passed over, as their id matches no
            // stream.
            Frame(id, at, size);
        }
        void Frame(string id, long at, long size)
        {
            if (id == videoDc || id == videoDb)
            {
                if (size == 0)
                {
                    // An empty chunk repeats the frame before it.
                    if (offsets.Count == 0) throw new InvalidDataException($"the first frame (chunk at byte {at}) is empty");
                    // The same bytes are listed again, so the picture's number still tells its
                    // time.
                    offsets.Add(offsets[^1]); lengths.Add(lengths[^1]);
                }
                else { offsets.Add(at + 8); lengths.Add((int)size); }
            }
            else if (audio >= 0 && id == audioWb)
            {
                // Cuts off an incomplete last block: 10 bytes of stereo keep 8. Otherwise the
                // pieces, once joined, would swap left and right from there on.
                int whole = (int)(size - size % streams[audio].BlockAlign);
                sound.Add((at + 8, whole));
                soundBytes += whole;
            }
        }
        Walk(data, moviStart, moviEnd, Chunk);
        if (offsets.Count == 0) throw new InvalidDataException("the AVI file holds no video frames");

        int rate = 0, channels = 0;
        if (audio >= 0)
        {
            // Two bytes make a sample, and samples are counted in an int, in SampleTrack too.
            if (soundBytes / 2 > int.MaxValue) throw new InvalidDataException($"its sound track of {soundBytes} bytes is too long");
            rate = streams[audio].SampleRate;
            channels = streams[audio].Channels;
        }
        // Sound is null without a sound stream, but an empty array when the stream exists and has
        // no chunks.
        return new Contents((int)v.Width, (int)v.Height, fps, offsets.ToArray(), lengths.ToArray(), audio >= 0 ? sound.ToArray() : null, rate, channels);
    }

    /// <summary>The sound's pieces read into one array of samples.</summary>
    public static short[] ReadSamples(Source data, IReadOnlyList<(long At, int Length)> pieces)
    {
        long bytes = 0;
        foreach (var p in pieces) bytes += p.Length;
        // The lengths must add up to an even number, as Parse's whole blocks do; with an odd total
        // the last Slice would throw.
        var samples = new short[bytes / 2];
        // AsBytes throws when the byte count exceeds an int, so the cast of `filled` below cannot
        // wrap.
        var into = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
        long filled = 0;
        foreach (var (at, length) in pieces)
        {
            data.Read(at, into.Slice((int)filled, length));
            filled += length;
        }
        // The bytes were copied as they lie in the file, low byte first, so a big-endian machine
        // has to swap them.
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReverseEndianness(samples[i]);
        return samples;
    }

    static void ReadHeaders(Source data, long start, long end, List<Stream> streams)
    {
        Walk(data, start, end, (id, at, size) =>
        {
            if (id != "LIST" || ListType(data, at) != "strl") return;
            var s = new Stream();
            Walk(data, at + 12, at + 8 + size, (sid, sat, ssize) =>
            {
                if (sid != "strh" && sid != "strf") return;
                // The fields used lie within the first 40 bytes, so 64 are enough and a huge chunk
                // costs no memory. Need then checks the declared size before a field is taken from
                // the body.
                var body = new byte[Math.Min(ssize, 64)];
                data.Read(sat + 8, body);
                // 'strh' has to come before 'strf': the type it sets decides how the format is
                // read, and a format met earlier is ignored.
                if (sid == "strh")
                {
                    Need(ssize, 36, "strh", sat);
                    s.Type = Encoding.Latin1.GetString(body, 0, 4);
                    s.Handler = Encoding.Latin1.GetString(body, 4, 4);
                    s.Scale = BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(20));
                    s.Rate = BinaryPrimitives.ReadUInt32LittleEndian(body.AsSpan(24));
                }
                else if (s.Type == "vids")
                {
                    Need(ssize, 40, "strf", sat);
                    s.Width = BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(4));
                    // A negative height only means the rows run top-down.
                    s.Height = Math.Abs((long)BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(8)));
                    s.Compression = Encoding.Latin1.GetString(body, 16, 4);
                }
                else if (s.Type == "auds")
                {
                    Need(ssize, 16, "strf", sat);
                    s.FormatTag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                    s.Channels = BinaryPrimitives.ReadUInt16LittleEndian(body.AsSpan(2));
                    s.SampleRate = BinaryPrimitives.ReadInt32LittleEndian(body.AsSpan(4));
                    s.BlockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body.AsSpan(12));
                    s.Bits = BinaryPrimitives.ReadUInt16LittleEndian(body.AsSpan(14));
                    s.HasFormat = true;
                }
            });
            // Added whatever its type, even with no header inside, because leaving one out would
            // shift the numbers of the streams after it.
            streams.Add(s);
        });
    }

    /// <summary>Calls back for each chunk between start and end (id, where its header starts, its size).</summary>
    static void Walk(Source data, long start, long end, Action<string, long, long> chunk)
    {
        long at = start;
        // Each round moves on by at least the 8 header bytes, so the loop ends even on empty
        // chunks. A chunk at 100 with 5 bytes ends at 113, and the next starts at 114.
        while (at + 8 <= end)
        {
            string id = Id(data, at);
            long chunkEnd = End(data, at, end, id);
            chunk(id, at, chunkEnd - at - 8);
            at = chunkEnd + ((chunkEnd - at) & 1); // chunks are padded to an even size; stray bytes under 8 at the end are padding
        }
    }

    /// <summary>Where the chunk at `at` ends, refusing a size that runs past its container.</summary>
    static long End(Source data, long at, long containerEnd, string id)
    {
        Span<byte> field = stackalloc byte[4];
        data.Read(at + 4, field);
        uint size = BinaryPrimitives.ReadUInt32LittleEndian(field);
        // Computed as long: a size near 4 GB would wrap in 32 bits and slip past the test below.
        long end = at + 8L + size;
        if (end > containerEnd)
            throw new InvalidDataException($"chunk '{Printable(id)}' at byte {at} claims {size} bytes, past the end of what holds it (byte {containerEnd})");
        // ListType reads 4 bytes past the header and relies on this check to stay inside the list.
        if (id == "LIST" && size < 4) throw new InvalidDataException($"list at byte {at} is too short to name its kind");
        return end;
    }

    static void Need(long size, int least, string id, long at)
    {
        if (size < least) throw new InvalidDataException($"chunk '{id}' at byte {at} has {size} bytes, fewer than the {least} it needs");
    }

    static string ListType(Source data, long at) => Id(data, at + 8);

    static string Id(Source data, long at)
    {
        Span<byte> id = stackalloc byte[4];
        data.Read(at, id);
        // Latin-1 gives one character per byte, so damaged ids still come out four long and
        // compare exactly.
        return Encoding.Latin1.GetString(id);
    }

    /// <summary>
    /// For error messages: bytes outside printable ASCII show as '?'.
    /// </summary>
    static string Printable(string id) => new(id.Select(c => c is >= ' ' and <= '~' ? c : '?').ToArray());

    /// <summary>
    /// Writes an AVI of Motion-JPEG frames and optional 16-bit PCM sound: the headers, the frames with their
    /// share of the sound interleaved, and an index, as common players expect.
    /// </summary>
    public static byte[] Build(int width, int height, int fps, IReadOnlyList<byte[]> frames, short[]? samples = null, int sampleRate = 0, int channels = 0)
    {
        // `fps` must not be zero, as the frame time is divided by it; null samples leave out the
        // sound stream and its chunks.
        bool sound = samples != null;
        int blockAlign = 2 * Math.Max(channels, 1);
        int maxFrame = frames.Count == 0 ? 0 : frames.Max(f => f.Length);
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);

        long riff = Open(w, "RIFF", "AVI ");
        long hdrl = Open(w, "LIST", "hdrl");
        // The 56 bytes are the 14 ints that follow, beginning with microseconds per frame: 40000
        // at 25 frames a second.
        Tag(w, "avih"); w.Write(56);
        w.Write(1_000_000 / fps);
        w.Write(maxFrame * fps + (sound ? sampleRate * blockAlign : 0));
        w.Write(0); w.Write(HasIndex);
        w.Write(frames.Count); w.Write(0); w.Write(sound ? 2 : 1); w.Write(maxFrame);
        w.Write(width); w.Write(height);
        w.Write(0); w.Write(0); w.Write(0); w.Write(0);

        long strl = Open(w, "LIST", "strl");
        StreamHeader(w, "vids", "MJPG", 1, fps, frames.Count, maxFrame, 0, width, height);
        Tag(w, "strf"); w.Write(40);
        w.Write(40); w.Write(width); w.Write(height); w.Write((short)1); w.Write((short)24);
        Tag(w, "MJPG"); w.Write(width * height * 3); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
        Close(w, strl);
        if (sound)
        {
            strl = Open(w, "LIST", "strl");
            // Rate over scale is the sample rate: 44100 Hz stereo gives 176400 / 4. The length
            // counts blocks, not single samples.
            StreamHeader(w, "auds", "\0\0\0\0", blockAlign, sampleRate * blockAlign, samples!.Length / Math.Max(channels, 1), sampleRate * blockAlign / fps + blockAlign, blockAlign, 0, 0);
            Tag(w, "strf"); w.Write(18);
            w.Write((short)1); w.Write((short)channels); w.Write(sampleRate); w.Write(sampleRate * blockAlign);
            w.Write((short)blockAlign); w.Write((short)16); w.Write((short)0);
            Close(w, strl);
        }
        Close(w, hdrl);

        var index = new List<(string Id, uint Flags, long Offset, int Size)>();
        long movi = Open(w, "LIST", "movi");
        // The first frame's entry therefore has offset 4, just after that name.
        long moviData = movi + 8; // index offsets count from the list's 'movi' name
        // Rounded down to whole blocks so that no chunk splits a left and right pair: 1000 stereo
        // samples over 3 frames give 333, then 332.
        int perFrame = sound ? samples!.Length / Math.Max(frames.Count, 1) / channels * channels : 0;
        for (int i = 0; i < frames.Count; i++)
        {
            index.Add(("00dc", KeyFrame, ms.Position - moviData, frames[i].Length));
            Tag(w, "00dc"); w.Write(frames[i].Length); w.Write(frames[i]);
            // The padding byte is left out of the chunk's size and the index; Walk steps over it.
            // Sound chunks are even already.
            if ((frames[i].Length & 1) != 0) w.Write((byte)0);
            if (!sound) continue;
            // The last frame takes what rounding left over: 336 samples in the example of 1000.
            int from = i * perFrame, to = i == frames.Count - 1 ? samples!.Length : from + perFrame;
            index.Add(("01wb", KeyFrame, ms.Position - moviData, (to - from) * 2));
            Tag(w, "01wb"); w.Write((to - from) * 2);
            // BinaryWriter writes low byte first on every machine, so no swap is needed here.
            for (int s = from; s < to; s++) w.Write(samples![s]);
        }
        Close(w, movi);
        // Each entry takes 16 bytes: id, flags, offset and size. Parse does not use the index; it
        // walks the 'movi' list itself.
        Tag(w, "idx1"); w.Write(index.Count * 16);
        foreach (var e in index) { Tag(w, e.Id); w.Write(e.Flags); w.Write((uint)e.Offset); w.Write(e.Size); }
        Close(w, riff);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Writes 56 bytes after the chunk's header; scale and rate must stay at bytes 20 and 24, where
    /// ReadHeaders looks for them.
    /// </summary>
    static void StreamHeader(BinaryWriter w, string type, string handler, int scale, int rate, int length, int buffer, int sampleSize, int width, int height)
    {
        Tag(w, "strh"); w.Write(56);
        Tag(w, type); Tag(w, handler);
        w.Write(0); w.Write((short)0); w.Write((short)0); w.Write(0);
        w.Write(scale); w.Write(rate); w.Write(0); w.Write(length); w.Write(buffer);
        w.Write(-1); w.Write(sampleSize);
        w.Write((short)0); w.Write((short)0); w.Write((short)width); w.Write((short)height);
    }

    static void Tag(BinaryWriter w, string id) => w.Write(Encoding.Latin1.GetBytes(id));

    /// <summary>
    /// Writes a zero size for now and returns where the header starts, which Close needs to fill it
    /// in.
    /// </summary>
    static long Open(BinaryWriter w, string id, string kind)
    {
        long at = w.BaseStream.Position;
        Tag(w, id); w.Write(0); Tag(w, kind);
        return at;
    }

    /// <summary>
    /// Call when the list's last byte is written, inner lists before outer ones, since everything
    /// up to the current position is counted. A list opened at 12 and closed at 100 gets 80. The
    /// position then returns to the end, or the next write would overwrite the contents.
    /// </summary>
    static void Close(BinaryWriter w, long at)
    {
        w.Flush();
        var s = w.BaseStream;
        long end = s.Position;
        s.Position = at + 4;
        w.Write((uint)(end - at - 8));
        w.Flush();
        s.Position = end;
    }
}
