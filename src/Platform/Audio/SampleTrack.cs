using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Platform.Audio;

/// <summary>
/// A sound's interleaved 16-bit samples: held in memory, or left in pieces in the file where they lie and read
/// there as they are asked for (a video's sound track, some 3 MB not held for a panel that may never open).
/// </summary>
public sealed class SampleTrack
{
    readonly short[]? held;
    readonly string? path;
    // Each piece's first byte in the file and its first sample in the track; one more entry closes the last.
    readonly long[] pieceAt = Array.Empty<long>();
    readonly int[] pieceFirst = Array.Empty<int>();
    SafeFileHandle? handle;

    public SampleTrack(short[] samples)
    {
        held = samples;
        Count = samples.Length;
    }

    /// <summary>Samples in a file, in pieces of an even number of bytes; the file is opened at the first read and stays open.</summary>
    public SampleTrack(string path, IReadOnlyList<(long At, int Length)> pieces)
    {
        this.path = path;
        pieceAt = new long[pieces.Count];
        pieceFirst = new int[pieces.Count + 1];
        for (int i = 0; i < pieces.Count; i++)
        {
            pieceAt[i] = pieces[i].At;
            pieceFirst[i + 1] = checked(pieceFirst[i] + pieces[i].Length / 2);
        }
        Count = pieceFirst[^1];
    }

    /// <summary>The number of samples, all channels counted.</summary>
    public int Count { get; }

    /// <summary>
    /// Copies the samples from <paramref name="at"/> on into <paramref name="into"/>, which must not reach past the
    /// end. False, with silence in their place, when the file can no longer be read.
    /// </summary>
    public bool Read(int at, Span<short> into)
    {
        if (at < 0 || into.Length > Count - at) throw new ArgumentOutOfRangeException(nameof(at), $"samples {at} to {at + into.Length} of {Count}");
        if (held != null)
        {
            held.AsSpan(at, into.Length).CopyTo(into);
            return true;
        }
        try
        {
            handle ??= File.OpenHandle(path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // The piece holding sample `at`: the last whose first sample is not past it.
            int piece = Array.BinarySearch(pieceFirst, at);
            if (piece < 0) piece = ~piece - 1;
            while (into.Length > 0)
            {
                // A piece of no samples has the next one's first: step over it.
                while (pieceFirst[piece + 1] <= at) piece++;
                int take = Math.Min(into.Length, pieceFirst[piece + 1] - at);
                var bytes = MemoryMarshal.AsBytes(into[..take]);
                long from = pieceAt[piece] + 2L * (at - pieceFirst[piece]);
                for (int read = 0; read < bytes.Length;)
                {
                    int n = RandomAccess.Read(handle, bytes[read..], from + read);
                    if (n == 0) throw new EndOfStreamException($"the file ends inside its sound at byte {from + read}");
                    read += n;
                }
                if (!BitConverter.IsLittleEndian)
                    for (int i = 0; i < take; i++) into[i] = BinaryPrimitives.ReverseEndianness(into[i]);
                into = into[take..];
                at += take;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            into.Clear();
            return false;
        }
    }
}
