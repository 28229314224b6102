namespace Platform.Audio;

/// <summary>A sound: its file for a decoder, or its samples as they stand (a video's sound track), and its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length) { Name = name; Path = path; Length = length; }

    /// <summary>Interleaved 16-bit samples, in memory or in a file.</summary>
    public AudioClip(string name, SampleTrack samples, int sampleRate, int channels)
    {
        Name = name; Samples = samples; SampleRate = sampleRate; Channels = channels;
        Length = (float)samples.Count / channels / sampleRate;
    }

    public string Name { get; }
    public string? Path { get; }
    public float Length { get; }
    public SampleTrack? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public override string ToString() => Name;

    /// <summary>
    /// Reads the length of an OGG Vorbis or WAV file; throws InvalidDataException for anything else, and for a
    /// file whose kind is not the one its name says (the player picks its decoder by the name).
    /// </summary>
    public static float ReadLength(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[12];
        if (stream.Read(head, 0, 12) < 12) throw new InvalidDataException("too short to be a sound file");
        stream.Position = 0;
        bool ogg = head[0] == 'O' && head[1] == 'g' && head[2] == 'g' && head[3] == 'S';
        bool wav = head[0] == 'R' && head[1] == 'I' && head[2] == 'F' && head[3] == 'F' && head[8] == 'W';
        string ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (ogg && ext == ".wav") throw new InvalidDataException("an OGG file under a .wav name");
        if (wav && ext == ".ogg") throw new InvalidDataException("a WAV file under an .ogg name");
        if (ogg) return OggLength(stream);
        if (wav) return WavLength(stream);
        throw new InvalidDataException("not an OGG Vorbis or WAV file");
    }

    /// <summary>
    /// The length of an OGG Vorbis file from its pages alone: the sample rate of the identification header over
    /// the granule position of the last page. Every page must be whole with its checksum right and the first two
    /// must begin Vorbis's headers, so a cut or damaged file is found here and not by the decoder as it plays.
    /// Setting up a decoder for this cost milliseconds a clip; the walk costs a few for all of them.
    /// </summary>
    static float OggLength(Stream s)
    {
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        int at = 0, page = 0, rate = 0;
        long granule = 0;
        while (at < bytes.Length)
        {
            string where = $"not a readable OGG Vorbis file: page {page} at byte {at}";
            if (bytes.Length - at < 27 || bytes[at] != 'O' || bytes[at + 1] != 'g' || bytes[at + 2] != 'g' || bytes[at + 3] != 'S' || bytes[at + 4] != 0)
                throw new InvalidDataException($"{where} is not a page");
            int segments = bytes[at + 26], header = 27 + segments;
            if (bytes.Length - at < header) throw new InvalidDataException($"{where} is cut short");
            int length = header;
            for (int i = 0; i < segments; i++) length += bytes[at + 27 + i];
            if (bytes.Length - at < length) throw new InvalidDataException($"{where} is cut short");
            if (OggCrc(bytes.AsSpan(at, length)) != BitConverter.ToUInt32(bytes, at + 22))
                throw new InvalidDataException($"{where} is damaged (its checksum does not match)");
            if (page < 2)
            {
                int packet = at + header;
                byte kind = page == 0 ? (byte)1 : (byte)3;
                if (length - header < 7 || bytes[packet] != kind || System.Text.Encoding.ASCII.GetString(bytes, packet + 1, 6) != "vorbis")
                    throw new InvalidDataException($"{where} has no Vorbis {(page == 0 ? "identification" : "comment")} header");
                if (page == 0)
                {
                    if (length - header < 16) throw new InvalidDataException($"{where} has no sample rate");
                    rate = BitConverter.ToInt32(bytes, packet + 12);
                    if (rate <= 0) throw new InvalidDataException("not a readable OGG Vorbis file: no sample rate");
                }
            }
            granule = BitConverter.ToInt64(bytes, at + 6);
            at += length;
            page++;
        }
        if (page < 3 || granule <= 0) throw new InvalidDataException("no audio in the file");
        double seconds = (double)granule / rate;
        if (seconds > MaxSeconds) throw new InvalidDataException($"not a readable OGG Vorbis file: a length of {seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} s");
        return (float)seconds;
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            table[i] = r;
        }
        return table;
    }

    /// <summary>An OGG page's checksum: CRC-32 of polynomial 0x04C11DB7, unreflected, over the page with its own field as zeros.</summary>
    static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(crc >> 24) ^ b];
        }
        return crc;
    }

    /// <summary>No clip of ours lasts an hour: a longer one is a damaged length field.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>Walks the chunks; a size that points outside the file (or backwards) is damage, not a skip.</summary>
    static float WavLength(Stream s)
    {
        using var r = new BinaryReader(s);
        s.Position = 12;
        long byteRate = 0;
        while (s.Position + 8 <= s.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(r.ReadBytes(4));
            long size = r.ReadUInt32();
            long left = s.Length - s.Position;
            if (id == "fmt ")
            {
                if (size < 16 || size > left) throw new InvalidDataException("WAV format chunk of a bad size");
                long start = s.Position;
                r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                byteRate = r.ReadUInt32();
                if (byteRate == 0) throw new InvalidDataException("WAV format without a byte rate");
                s.Position = start + size;
            }
            else if (id == "data")
            {
                if (byteRate <= 0) throw new InvalidDataException("WAV data before its format");
                double seconds = (double)Math.Min(size, left) / byteRate;
                if (seconds > MaxSeconds) throw new InvalidDataException($"WAV file with a length of {seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} s");
                return (float)seconds;
            }
            else
            {
                if (size > left) throw new InvalidDataException($"WAV chunk of a bad size {size}");
                s.Position += size + (size & 1);
            }
        }
        throw new InvalidDataException("WAV file without data");
    }
}
