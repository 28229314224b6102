namespace Platform.Audio;

/// <summary>A sound asset: its file and its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length) { Name = name; Path = path; Length = length; }
    public string Name { get; }
    public string? Path { get; }
    public float Length { get; }
    public override string ToString() => Name;

    /// <summary>Reads the length of an OGG Vorbis or WAV file; throws InvalidDataException for anything else.</summary>
    public static float ReadLength(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[12];
        if (stream.Read(head, 0, 12) < 12) throw new InvalidDataException("too short to be a sound file");
        stream.Position = 0;
        if (head[0] == 'O' && head[1] == 'g' && head[2] == 'g' && head[3] == 'S')
        {
            try
            {
                using var reader = new NVorbis.VorbisReader(stream, false);
                double seconds = reader.TotalTime.TotalSeconds;
                if (!(seconds > 0)) throw new InvalidDataException("no audio in the file");
                return (float)seconds;
            }
            catch (Exception e) when (e is not InvalidDataException) { throw new InvalidDataException("not a readable OGG Vorbis file: " + e.Message); }
        }
        if (head[0] == 'R' && head[1] == 'I' && head[2] == 'F' && head[3] == 'F' && head[8] == 'W')
            return WavLength(stream);
        throw new InvalidDataException("not an OGG Vorbis or WAV file");
    }

    static float WavLength(Stream s)
    {
        using var r = new BinaryReader(s);
        s.Position = 12;
        int byteRate = 0;
        while (s.Position + 8 <= s.Length)
        {
            string id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                long start = s.Position;
                r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                byteRate = r.ReadInt32();
                s.Position = start + size;
            }
            else if (id == "data")
            {
                if (byteRate <= 0) throw new InvalidDataException("WAV data before its format");
                return (float)Math.Min(size, s.Length - s.Position) / byteRate;
            }
            else s.Position += size + (size & 1);
        }
        throw new InvalidDataException("WAV file without data");
    }
}
