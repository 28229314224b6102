namespace Platform.Audio;

/// <summary>A sound: its file, or its samples in memory (a video's sound track), and its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length) { Name = name; Path = path; Length = length; }

    /// <summary>Interleaved 16-bit samples held in memory.</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name; Samples = samples; SampleRate = sampleRate; Channels = channels;
        Length = (float)samples.Length / channels / sampleRate;
    }

    public string Name { get; }
    public string? Path { get; }
    public float Length { get; }
    public short[]? Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public override string ToString() => Name;

    /// <summary>Reads the length of an OGG Vorbis or WAV file; throws InvalidDataException for anything else.</summary>
    public static float ReadLength(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[12];
        if (stream.Read(head, 0, 12) < 12) throw new InvalidDataException("too short to be a sound file");
        stream.Position = 0;
        if (head[0] == 'O' && head[1] == 'g' && head[2] == 'g' && head[3] == 'S')
            return OggLength(stream);
        if (head[0] == 'R' && head[1] == 'I' && head[2] == 'F' && head[3] == 'F' && head[8] == 'W')
            return WavLength(stream);
        throw new InvalidDataException("not an OGG Vorbis or WAV file");
    }

    /// <summary>
    /// The length of an OGG Vorbis file from its pages alone: the sample rate of the identification header
    /// over the granule position of the last page. Setting up a decoder for this cost milliseconds a clip.
    /// </summary>
    static float OggLength(Stream s)
    {
        var first = new byte[Math.Min(s.Length, 4096)];
        s.ReadExactly(first);
        if (first.Length < 28) throw new InvalidDataException("not a readable OGG Vorbis file: too short");
        int segments = first[26];
        int packet = 27 + segments;
        if (packet + 16 > first.Length || first[packet] != 1 || System.Text.Encoding.ASCII.GetString(first, packet + 1, 6) != "vorbis")
            throw new InvalidDataException("not a readable OGG Vorbis file: no Vorbis identification header");
        int rate = BitConverter.ToInt32(first, packet + 12);
        if (rate <= 0) throw new InvalidDataException("not a readable OGG Vorbis file: no sample rate");

        // The last page begins at the last capture pattern; a page is at most 65307 bytes long.
        int tailLength = (int)Math.Min(s.Length, 65536);
        var tail = new byte[tailLength];
        s.Position = s.Length - tailLength;
        s.ReadExactly(tail);
        for (int i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] != 'O' || tail[i + 1] != 'g' || tail[i + 2] != 'g' || tail[i + 3] != 'S' || tail[i + 4] != 0) continue;
            long granule = BitConverter.ToInt64(tail, i + 6);
            if (granule <= 0) break;
            double seconds = (double)granule / rate;
            if (seconds > MaxSeconds) throw new InvalidDataException($"not a readable OGG Vorbis file: a length of {seconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} s");
            return (float)seconds;
        }
        throw new InvalidDataException("no audio in the file");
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
