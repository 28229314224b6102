/*
 * Decodes a RIFF/WAVE file by walking its chunks in file order. The "fmt " chunk has to come
 * before "data", because the channel count read there decides how the samples are grouped into
 * frames. ReadMono returns from inside the loop at the first "data" chunk, so whatever follows it
 * is ignored.
 */
namespace AssetGen;

/// <summary>Reads the 16-bit PCM WAV files that the speech engines and sox write.</summary>
public static class Wav
{
    /// <summary>The samples in -1..1, channels mixed to one, and the sample rate.</summary>
    public static (float[] Samples, int Rate) ReadMono(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException(path + " is not a WAV file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException(path + " is not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk.
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            string id = new string(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                long start = r.BaseStream.Position;
                short format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // sox writes WAVE_FORMAT_EXTENSIBLE (0xFFFE) for some outputs; its samples are still PCM.
                if ((format != 1 && format != -2) || bits != 16)
                    throw new InvalidDataException($"{path}: only 16-bit PCM is read (format {format}, {bits} bits)");
                // The jump uses the declared size because the extensible format carries more
                // fields than the 16 bytes read above.
                r.BaseStream.Position = start + size;
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException(path + ": data before its format");
                // Capping at the bytes left lets a cut-off file yield the frames it has. The
                // integer division drops a partial frame: 10 bytes of stereo give 10 / 4 = 2
                // frames.
                int frames = (int)Math.Min(size, r.BaseStream.Length - r.BaseStream.Position) / (2 * channels);
                var mono = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    float sum = 0;
                    // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
                    for (int c = 0; c < channels; c++) sum += r.ReadInt16() / 32768f;
                    mono[i] = sum / channels;
                }
                return (mono, rate);
            }
            else r.BaseStream.Position += size + (size & 1);
        }
        throw new InvalidDataException(path + ": no data");
    }
}
